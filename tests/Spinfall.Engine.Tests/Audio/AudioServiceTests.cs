/*
 * Checks the audio service's rules by playing clips of zero samples through RecordingAudio and
 * reading back what it noted: the plays, their total, the sounding voices and the music level.
 * Audio time moves only with Update, called directly or through Run, so plays with no Update
 * between them fall in one frame. The last two tests work through a world instead, whose Audio is
 * a RecordingAudio too and whose steps carry the fades on.
 */
using Spinfall.Engine.Audio;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.Audio;

/// <summary>Voices, volumes, switches, silences and music of the audio service, through the recording one.</summary>
public sealed class AudioServiceTests
{
    private const float Frame = 1f / 60f;

    private static readonly SoundClip Short = Clip("short", 0.1f);
    private static readonly SoundClip Loop = Clip("loop", 2f);

    [Fact]
    public void ABurstOf50PlaysOfOneSoundInOneFrameMakesOneVoiceAtTheLoudestVolume()
    {
        var audio = new RecordingAudio();
        var knock = audio.AddSound(Short, 3);

        for (var i = 0; i < 50; i++)
        {
            // Volumes cycle through 0.3, 0.4 and so on to 0.9, first reached at i = 6; the 43
            // plays after that are no louder and must leave no record.
            audio.Play(knock, 0.3f + i % 7 * 0.1f, 1f + i * 0.01f);
        }

        // A play restarts the frame's voice only to make it louder, so the voice ends at the loudest.
        var volumes = audio.Played.Select(p => p.Volume).ToList();
        Assert.Equal(1, audio.ActiveVoices);
        Assert.Equal(volumes.Order().Distinct(), volumes);
        Assert.Equal(0.9f, volumes[^1], 4);
        Assert.All(audio.Played, p => Assert.Equal(0, p.Frame));
    }

    [Fact]
    public void ABurstOverManySoundsNeverSoundsMoreThanTheVoiceLimit()
    {
        var audio = new RecordingAudio();
        var sounds = Enumerable.Range(0, 25).Select(i => audio.AddSound(Clip("s" + i, 1f), 4)).ToList();

        // 25 sounds of 4 voices allow 100 voices between them, and a 1 s clip outlasts the 6
        // frames (0.1 s), so only the overall limit can hold the count down.
        for (var frame = 0; frame < 6; frame++)
        {
            for (var i = 0; i < 50; i++)
            {
                audio.Play(sounds[i % sounds.Count]);
                Assert.InRange(audio.ActiveVoices, 0, AudioService.MaxVoices);
            }

            audio.Update(Frame, focused: true);
        }

        Assert.Equal(AudioService.MaxVoices, audio.ActiveVoices);
        // Restarts count in Total as well, so equality here means that a play past the limit is
        // dropped and takes over no sounding voice.
        Assert.Equal(AudioService.MaxVoices, audio.Total);
    }

    [Fact]
    public void ASoundWhoseVoicesAllSoundRestartsItsOldestRatherThanAddingOne()
    {
        var audio = new RecordingAudio();
        var knock = audio.AddSound(Clip("knock", 1f), 2);

        // The Update puts each play in a frame of its own, or the five would merge into one voice.
        // They span about 0.08 s of a 1 s clip, so no voice ends by itself: two plays start voices
        // and three restart them.
        for (var frame = 0; frame < 5; frame++)
        {
            audio.Play(knock);
            audio.Update(Frame, focused: true);
        }

        Assert.Equal(2, audio.ActiveVoices);
        Assert.Equal(5, audio.Total);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void EachSwitchSilencesItsOwnGroupOnly(bool effectsOn, bool musicOn)
    {
        var audio = new RecordingAudio { EffectsOn = effectsOn, MusicOn = musicOn };
        var knock = audio.AddSound(Short, 1);
        audio.PlayMusic(audio.AddMusic(Loop));

        // Running past the fade lets the music settle, so the level read below is exactly 1 or 0
        // and not a point on the way.
        Run(audio, AudioService.MusicFadeSeconds + 0.1f);
        audio.Play(knock);

        Assert.Equal(effectsOn ? 1 : 0, audio.Total);
        Assert.Equal(musicOn ? 1f : 0f, audio.MusicLevel);
    }

    [Fact]
    public void VolumesMultiplyIntoWhatAVoiceGets()
    {
        var audio = new RecordingAudio { MasterVolume = 0.5f, EffectsVolume = 0.8f, MusicVolume = 0.25f };
        var knock = audio.AddSound(Short, 1);
        audio.PlayMusic(audio.AddMusic(Loop));

        Run(audio, AudioService.MusicFadeSeconds + 0.1f);
        audio.Play(knock, 0.5f);

        // The effect gets 0.5 master x 0.8 effects x 0.5 of the play itself = 0.2; the music gets
        // 0.5 x 0.25 = 0.125.
        Assert.Equal(0.2f, audio.Played.Single().Volume, 4);
        Assert.Equal(0.125f, audio.MusicLevel, 4);
    }

    public static TheoryData<string> Silencers => ["focus", "holder", "mute"];

    [Theory]
    [MemberData(nameof(Silencers))]
    public void ASilenceFadesEverythingOutQuicklyAndBackInSlowly(string silencer)
    {
        var audio = new RecordingAudio();
        var knock = audio.AddSound(Short, 1);
        audio.PlayMusic(audio.AddMusic(Loop));
        Run(audio, AudioService.MusicFadeSeconds + 0.1f);
        var holder = new object();

        var focused = silencer != "focus";
        if (silencer == "holder")
        {
            audio.Silence(holder);
        }

        audio.Muted = silencer == "mute";
        // The extra frame covers rounding in the summed frame times, so the fade has surely ended
        // when the level is compared with exactly 0.
        Run(audio, AudioService.SilenceFadeOutSeconds + Frame, focused);
        audio.Play(knock);
        Assert.Equal((0f, 0L), (audio.MusicLevel, audio.Total));

        // All three cases run both lines, so letting go of a holder that never silenced anything
        // must do no harm. The focus case ends through Run's default of a focused window.
        audio.Unsilence(holder);
        audio.Muted = false;
        Run(audio, AudioService.SilenceFadeInSeconds * 0.5f);
        Assert.InRange(audio.MusicLevel, 0.3f, 0.7f);
        Run(audio, AudioService.SilenceFadeInSeconds * 0.5f + Frame);
        Assert.Equal(1f, audio.MusicLevel);
    }

    [Fact]
    public void ANewTrackFadesInWhileTheOldOneFadesOutAndStops()
    {
        var audio = new RecordingAudio();
        var menu = audio.AddMusic(Clip("menu", 2f));
        var match = audio.AddMusic(Clip("match", 2f));
        audio.PlayMusic(menu);
        Run(audio, AudioService.MusicFadeSeconds + 0.1f);

        audio.PlayMusic(match);
        // Halfway through the change the new track already gives the name and the level. Stopping
        // it there leaves less than a full fade to go, so one more fade time is enough to reach 0.
        Run(audio, AudioService.MusicFadeSeconds * 0.5f);
        Assert.Equal("match", audio.Music);
        Assert.InRange(audio.MusicLevel, 0.3f, 0.7f);

        audio.StopMusic();
        Run(audio, AudioService.MusicFadeSeconds);
        Assert.Equal(("", 0f), (audio.Music, audio.MusicLevel));
    }

    [Fact]
    public void AButtonClickPlaysTheClickSound()
    {
        var world = TestWorld.Create();
        var click = world.Audio.AddSound(Short, 1);
        world.Audio.ClickSound = click;
        var button = world.CreateObject("Button").AddComponent<Button>();

        button.Click();

        Assert.Equal("short", Assert.Single(((RecordingAudio)world.Audio).Played).Name);
    }

    [Fact]
    public void AnAudioSilenceComponentSilencesWhileItsObjectIsActive()
    {
        var world = TestWorld.Create();
        var audio = (RecordingAudio)world.Audio;
        audio.PlayMusic(audio.AddMusic(Loop));
        var card = world.CreateObject("Card");
        card.AddComponent<AudioSilence>();
        world.Steps(60);
        Assert.Equal(0f, audio.MusicLevel);

        // Deactivating the object is enough to lift the silence; it need not be destroyed.
        card.SetActive(false);
        world.Steps(60);
        Assert.Equal(1f, audio.MusicLevel);
    }

    /// <summary>
    /// Updates in whole frames until at least the given time has passed: 0.09 s makes 6 updates, or
    /// 0.1 s. Zero seconds makes none.
    /// </summary>
    private static void Run(AudioService audio, float seconds, bool focused = true)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            audio.Update(Frame, focused);
        }
    }

    /// <summary>
    /// At 1000 samples a second a clip's length in samples is its length in milliseconds, so 0.1 s
    /// makes 100. Only the length and the name matter to these tests.
    /// </summary>
    private static SoundClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);
}
