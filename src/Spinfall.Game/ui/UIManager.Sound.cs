using Spinfall.Game.Core;

namespace Spinfall.Game.UI;

/// <summary>The sound and music switches of the settings and pause panels, kept across restarts as vibration is.</summary>
public sealed partial class UIManager
{
    public SwitchRow soundSwitch = null!;
    public SwitchRow musicSwitch = null!;
    public SwitchRow pauseSoundSwitch = null!;
    public SwitchRow pauseMusicSwitch = null!;

    public void ToggleSound()
    {
        var audio = World.Audio;
        audio.EffectsOn = !audio.EffectsOn;
        World.Prefs.SetInt(K.Prefs.Sound, audio.EffectsOn ? 1 : 0);
        ShowSoundSwitches();

        // Heard only when switched on: the click of the press itself came while the sound was still off.
        audio.Play(audio.ClickSound);
    }

    public void ToggleMusic()
    {
        var audio = World.Audio;
        audio.MusicOn = !audio.MusicOn;
        World.Prefs.SetInt(K.Prefs.Music, audio.MusicOn ? 1 : 0);
        ShowSoundSwitches();
    }

    private void ShowSoundSwitches()
    {
        var audio = World.Audio;
        soundSwitch.Show(audio.EffectsOn);
        pauseSoundSwitch.Show(audio.EffectsOn);
        musicSwitch.Show(audio.MusicOn);
        pauseMusicSwitch.Show(audio.MusicOn);
    }
}
