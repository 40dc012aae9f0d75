/*
 * Checks sound by what reaches the recording audio service, not by listening: names, volumes,
 * pitches and frames of plays, plus the current music and its level. Some tests let the autopilot
 * play through the real scenes, while others call the sound code, the wheel or the end of a match
 * directly. Where start-up noises would spoil a count, the recording is cleared just before the
 * action under test. The helpers at the end map a preference key to its switch rows, off icon and
 * toggle.
 */
using System.Numerics;
using Spinfall.Engine.Audio;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.Sound;
using Spinfall.Game.Tests.SpinForWin;
using Spinfall.Game.Tests.UI;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Sound;

/// <summary>What a match sounds like, from the recording service of a seeded headless run, and the player's switches.</summary>
[Collection(MatchCollection.Name)]
public sealed class MatchSoundTests
{
    /// <summary>
    /// The seeds may end in a win or a loss, so the expectations below are derived from the outcome
    /// instead of being fixed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ASeededMatchSoundsItsCountInContactsFallsKillsAndEnd(int seed)
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = seed, Autopilot = true, Matches = 1 }).Start();
        var audio = (RecordingAudio)host.World.Audio;
        var autopilot = host.Session.Autopilot!;
        var heardMatchMusic = false;
        for (var frame = 0; !autopilot.Finished; frame++)
        {
            // A cap of 18,000 frames turns a stalled autopilot into a failure instead of an
            // endless loop.
            Assert.True(frame < 60 * 300, "the autopilot finishes its match");
            host.Step();
            // Sampled during the run, because the music is already empty by the time the match has
            // finished.
            heardMatchMusic |= audio.Music == "music-match" && GameManager.GetGameState() == GameState.Start;
        }

        var match = Assert.Single(autopilot.Matches);
        var names = audio.Played.Select(p => p.Name).ToList();
        var won = GameManager.GetGameState() == GameState.Won;
        Assert.True(heardMatchMusic, "the match's music plays while it runs");
        Assert.Equal(["ready", "go"], names.Where(n => n is "ready" or "go"));
        // Both lookups give -1 when nothing is found. The line above has established that "go"
        // exists, so a match without contacts fails here too.
        Assert.True(names.IndexOf("go") < names.FindIndex(n => n is "knock" or "thunder"), "contacts knock only after GO");
        Assert.Contains(names, n => n is "knock" or "thunder");
        // Each eliminated bot makes one splash, and a lost match adds the player's own. With 5
        // bots out, a win expects 5 splashes and a loss 6.
        Assert.Equal(match.BotsEliminated + (won ? 0 : 1), names.Count(n => n == "splash"));
        Assert.Equal(match.Kills, names.Count(n => n == "kill"));
        Assert.Equal([won ? "victory" : "game-over"], names.Where(n => n is "victory" or "game-over"));
        Assert.Contains("coin", names);
        Assert.Equal("", audio.Music);
    }

    [Fact]
    public void AThunderHitHasItsOwnSoundAndAHarderPushKnocksLouderAndLower()
    {
        var match = MatchWorld.Load();
        var audio = (RecordingAudio)match.World.Audio;
        var sounds = GameSounds.Of(match.World);
        audio.Clear();
        // Placed relative to the camera, so the first contacts are close and differ in push alone.
        var near = match.World.MainCamera!.Transform.Position + new Vector3(0f, -10f, 0f);

        // One contact a frame: plays of one sound in one frame make one voice.
        float[] pushes = [0f, GameSounds.TypicalPush, 3f * GameSounds.TypicalPush, 10f * GameSounds.TypicalPush];
        foreach (var push in pushes)
        {
            sounds.Contact(push, isThunder: false, near);
            match.Step(30);
        }

        // Same push as the second contact but 60 units further along Z, so the drop in volume
        // checked below comes from distance.
        sounds.Contact(GameSounds.TypicalPush, isThunder: false, near + new Vector3(0f, 0f, 60f));
        match.Step(30);
        sounds.Contact(0f, isThunder: true, near);

        var played = audio.Played.ToList();
        Assert.Equal(["knock", "knock", "knock", "knock", "knock", "thunder"], played.Select(p => p.Name));
        Assert.True(played[0].Volume < played[1].Volume && played[1].Volume < played[2].Volume, "louder with the push");
        Assert.True(played[0].Pitch > played[1].Pitch && played[1].Pitch > played[2].Pitch, "lower with the push");
        // Three and ten times the typical push must sound identical, which shows that loudness and
        // pitch level off by then. The frame is copied over because it is the one value that has
        // to differ.
        Assert.Equal(played[2], played[3] with { Frame = played[2].Frame });
        // The far knock is clearly quieter than the near one of equal push, yet never falls below
        // the share set by FarthestGain.
        Assert.InRange(played[4].Volume, GameSounds.FarthestGain * played[1].Volume, 0.6f * played[1].Volume);
    }

    public static TheoryData<string> Switches => [K.Prefs.Sound, K.Prefs.Music];

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchIsStoredKeptAcrossRestartsAndSilencesItsGroup(string key)
    {
        // A fresh folder per case keeps stored switches from leaking between cases or from an
        // earlier run.
        var folder = Path.Combine(Path.GetTempPath(), "spinfall-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The block ends the first run before the second opens the same folder, so the second
            // can learn the switch only from what was stored.
            using (var first = new HeadlessHost(new SessionOptions { DataDirectory = folder, Seed = 1 }).Start())
            {
                first.Step();
                Assert.Equal("ON", Row(key).State.Text);
                Toggle(key);
                // The fallback of 1 is the opposite of the expected value, so a switch that was
                // not stored fails the check.
                Assert.Equal(0, first.World.Prefs.GetInt(key, 1));
            }

            using var second = new HeadlessHost(new SessionOptions { DataDirectory = folder, Seed = 1, Autopilot = true }).Start();
            var audio = (RecordingAudio)second.World.Audio;
            second.Step();
            Assert.Equal(("OFF", HudStyle.Off), (Row(key).State.Text, Row(key).Badge.Color));
            Assert.Equal(("OFF", SpriteOff(key)), (PauseRow(key).State.Text, PauseRow(key).Icon.SpriteIndex));

            // A match plays on with the other group still sounding.
            for (var frame = 0; GameManager.GetGameState() != GameState.Start; frame++)
            {
                Assert.True(frame < 60 * 20, "the autopilot starts a match");
                second.Step();
            }

            second.StepSeconds(1f);
            // Each line covers both cases. With sound off, nothing may have played but music must
            // be audible; with music off, sounds must have played and the music level must be
            // zero.
            Assert.Equal(key == K.Prefs.Sound, audio.Total == 0);
            Assert.Equal(key == K.Prefs.Sound, audio.MusicLevel > 0f);

            Toggle(key);
            // Here the fallback is 0, so again only a value really stored can pass.
            Assert.Equal(("ON", 1), (Row(key).State.Text, second.World.Prefs.GetInt(key, 0)));
        }
        finally
        {
            // The second host is declared inside the try block, so it is disposed before this
            // delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSplashAndTheStartUpCardKeepTheMenuMusicSilentUntilTheyGo()
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = 4, Autopilot = true }).Start();
        var audio = (RecordingAudio)host.World.Audio;
        host.Step(30);
        Assert.True(AdsManager.i.splash_ui.ActiveInHierarchy, "the splash is up");
        // The menu track is already chosen while the splash is up; silence comes from its level,
        // not from a missing track.
        Assert.Equal(("music-menu", 0f), (audio.Music, audio.MusicLevel));

        for (var frame = 0; host.World.Time.IsHeld; frame++)
        {
            Assert.True(frame < 60 * 20, "the autopilot gets past the splash and the card");
            // Checked before each step, so the level is tested on every frame that begins with
            // time held.
            Assert.Equal(0f, audio.MusicLevel);
            host.Step();
        }

        // Waits slightly longer than the fade, so the level has had time to rise.
        host.StepSeconds(AudioService.SilenceFadeInSeconds + 0.1f);
        Assert.True(audio.MusicLevel > 0f, "the music fades back in");
    }

    [Fact]
    public void TheWheelTicksOnceASegmentItPassesAndSoundsItsPrizeWhenItStops()
    {
        using var host = new WheelHost();
        host.StartToMenu();
        var audio = (RecordingAudio)host.World.Audio;
        host.OpenWheel();
        // Drops the sounds of the menu and of opening the wheel, which would otherwise be counted
        // with the spin.
        audio.Clear();

        WheelHost.Wheel.Spin();
        host.WaitForStop();

        var names = audio.Played.Select(p => p.Name).Where(n => n != "click").ToList();
        // The wheel's own step count for this spin is the expected number of ticks, so the check
        // holds for whatever spin is drawn.
        Assert.Equal(WheelHost.Wheel.limitRotateCount, names.Count(n => n == "wheel-tick"));
        Assert.Equal("prize", names[^1]);
        Assert.Single(names, "prize");
    }

    /// <summary>
    /// 490 XP lies close enough below a rank for this win to cross it; from 0 XP the same win does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(490, true)]
    [InlineData(0, false)]
    public void AWinThatReachesTheNextRankSoundsTheFanfareOnce(int xp, bool ranksUp)
    {
        using var hud = new HudHost();
        hud.World.Prefs.SetInt(K.Prefs.XP, xp);
        hud.StartToMenu();
        var audio = (RecordingAudio)hud.World.Audio;
        PlayersSpawner.instance.playersDead = 8;

        GameManager.GameWon();
        // Cards left open could hold up the win panels, so they are closed before the wait.
        hud.CloseCards();
        hud.StepSeconds(UIManager.WonPanelsDelay + 1f);

        var names = audio.Played.Select(p => p.Name).ToList();
        Assert.Equal(ranksUp ? 1 : 0, names.Count(n => n == "rank-up"));
        Assert.Single(names, "victory");
        Assert.Contains("coin", names);
    }

    private static SwitchRow Row(string key) => key == K.Prefs.Sound ? UIManager.instance.soundSwitch : UIManager.instance.musicSwitch;

    private static SwitchRow PauseRow(string key) => key == K.Prefs.Sound ? UIManager.instance.pauseSoundSwitch : UIManager.instance.pauseMusicSwitch;

    private static int SpriteOff(string key) => key == K.Prefs.Sound ? SpriteIds.SoundOff : SpriteIds.MusicOff;

    private static void Toggle(string key)
    {
        if (key == K.Prefs.Sound)
        {
            UIManager.instance.ToggleSound();
        }
        else
        {
            UIManager.instance.ToggleMusic();
        }
    }
}
