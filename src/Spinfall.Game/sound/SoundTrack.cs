using Spinfall.Engine;
using Spinfall.Game.Core;

namespace Spinfall.Game.Sound;

/// <summary>
/// Sets the player's sound and music switches from the store when the scene loads, and follows the match with the
/// music: the calm bed on the menu, the lively one from the count-in on, and after the end the sting alone.
/// </summary>
public sealed class SoundTrack : Component
{
    private GameSounds sounds = null!;
    private Action<GameState>? onGameStateChanged;

    protected override void Awake()
    {
        sounds = GameSounds.Of(World);
        World.Audio.EffectsOn = World.Prefs.GetInt(K.Prefs.Sound, 1) == 1;
        World.Audio.MusicOn = World.Prefs.GetInt(K.Prefs.Music, 1) == 1;
    }

    protected override void Start()
    {
        onGameStateChanged = OnGameStateChanged;
        GameManager.AddOnGameStateListener(onGameStateChanged);
        OnGameStateChanged(GameManager.GetGameState());
    }

    protected override void OnDestroy()
    {
        if (onGameStateChanged is not null)
        {
            GameManager.RemoveOnGameStateListener(onGameStateChanged);
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Idle:
                World.Audio.PlayMusic(sounds.MenuMusic);
                break;
            case GameState.Tutorial or GameState.Start:
                World.Audio.PlayMusic(sounds.MatchMusic);
                break;
            case GameState.Over:
                World.Audio.StopMusic();
                sounds.GameOver();
                break;
            case GameState.Won:
                World.Audio.StopMusic();
                sounds.Victory();
                break;
        }
    }
}
