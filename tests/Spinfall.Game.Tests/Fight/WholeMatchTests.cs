/*
 * Plays matches in a headless session with the autopilot at the controls, then checks that the
 * match record, the spawner, the game manager and the screen tell the same story. PlayUntil drives
 * the tests: it steps the session frame by frame until a condition holds, or throws. Results are
 * read from static instances, so the asserts come while the host is still in use, before it is
 * disposed.
 */
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Hosting.Autopilot;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Fight;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the game
/// keeps its state in static instances.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class WholeMatchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AWholeSeededMatchEndsWonOrLostWithCountsThatAgree(int seed)
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = seed, Autopilot = true, Matches = 1 }).Start();
        var autopilot = host.Session.Autopilot!;

        PlayUntil(host, () => autopilot.Finished, 60 * 300, "the autopilot to finish its match");

        Assert.Null(autopilot.Fault);
        var match = Assert.Single(autopilot.Matches);
        var spawner = PlayersSpawner.instance;
        var player = spawner.playerSpawned!.GetComponent<PlayerScript>()!;
        var state = GameManager.GetGameState();
        // Any state but Won expects a record of Lost; the else branch further down then holds that
        // state to Over.
        Assert.Equal(state == GameState.Won ? MatchRecord.Won : MatchRecord.Lost, match.Result);
        Assert.Equal((spawner.numEnemies, spawner.playersDead, GameManager.instance.kills), (match.Bots, match.BotsEliminated, match.Kills));
        Assert.Equal(player.countKill, match.Kills);
        // Kills may stay below the bots eliminated, as a bot can go out without the player being
        // credited.
        Assert.InRange(match.Kills, 0, match.BotsEliminated);
        Assert.InRange(match.GameSeconds, 0.1, AutopilotPlayer.StallSeconds);
        Assert.True(match.XpAfter > match.XpBefore && match.CoinsAfter > match.CoinsBefore, "the match paid out");
        Assert.Equal([state == GameState.Won ? "1" : "0"], GameManager.GetWins());
        if (state == GameState.Won)
        {
            // A win needs every bot out, which leaves the player as the one entry in the spawner's
            // list.
            Assert.Equal(match.Bots, match.BotsEliminated);
            Assert.Equal([spawner.playerSpawned], spawner.players);
            Assert.Equal("", match.KilledBy);
        }
        else
        {
            Assert.Equal(GameState.Over, state);
            Assert.True(match.BotsEliminated < match.Bots);
            Assert.DoesNotContain(spawner.playerSpawned, spawner.players);
            // An empty KilledBy means nobody was credited, and the screen reads "Suicide"; with
            // "Ann" it must read "Killed by Ann".
            Assert.Equal(match.KilledBy.Length == 0 ? "Suicide" : "Killed by " + match.KilledBy, UIManager.instance.killedByText.Text);
        }
    }

    [Fact]
    public void TheAutopilotPressesPlayOnlyOnceTheStartUpSplashHasGone()
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = 1, Autopilot = true }).Start();
        host.Step();
        Assert.True(AdsManager.i.splash_ui.ActiveInHierarchy, "the splash covers the menu at start-up");

        PlayUntil(host, () => GameManager.GetGameState() != GameState.Idle, 60 * 10, "the autopilot to press play");

        Assert.False(AdsManager.i.splash_ui.ActiveInHierarchy);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.001f)]
    public void TheAutopilotsSteeringFingerIsNotLaidOnTheMenuStillSlidingAwayAfterPlay(float timeStep)
    {
        using var host = HeadlessHost.InMemory(new SessionOptions { Seed = 7, Autopilot = true, Matches = 1 }, timeStep).Start();

        // The frame cap is divided by the time step, so both cases get about 30 s of game time:
        // some 1800 frames at 1/60 s and some 30000 at 0.001 s.
        PlayUntil(host, () => GameManager.GetGameState() == GameState.Start, (int)(30 / timeStep), "the match to start");

        Assert.False(K.buttonPressed, "the steering finger rests on a control, so it steers nothing");
        Assert.True(Touchpad.instance.isPressed, "the steering finger is down on the arena");
    }

    /// <summary>Steps the session, whose frames let the autopilot act, until <paramref name="condition"/> holds.</summary>
    private static void PlayUntil(HeadlessHost host, Func<bool> condition, int maxFrames, string description)
    {
        // The condition is tested before the cap, so one that already holds steps nothing, and one
        // that comes true on the last allowed frame still passes.
        for (var frame = 0; !condition(); frame++)
        {
            if (frame == maxFrames)
            {
                throw new TimeoutException($"Waited {maxFrames} frames for {description}.");
            }

            host.Step();
        }
    }
}
