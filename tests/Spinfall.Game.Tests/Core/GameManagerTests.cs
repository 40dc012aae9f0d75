/*
 * Checks the game state and its listeners, the delayed start of a match, the stored history of
 * results, and what start-up and a scene reload reset. GameManager is reached through static
 * members, but the world behind it comes from a HeadlessHost. The constructor builds that host
 * without starting it, so a test can put preferences in place first and then call Start, which
 * reads them. Warnings are gathered in a StringWriter so that tests can count them.
 */
using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Game.Core;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Core;

[Collection(MatchCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly StringWriter warnings = new();
    private readonly HeadlessHost host;

    public GameManagerTests()
    {
        host = new HeadlessHost(new SessionOptions { Seed = 7, Log = new GameLog(warnings, TextWriter.Null) });
    }

    public void Dispose()
    {
        // The host goes first, because its log writes to the writer disposed after it.
        host.Dispose();
        warnings.Dispose();
    }

    [Fact]
    public void SettingTheSameStateAgainStillNotifiesEveryListenerInOrder()
    {
        host.Start().Step();
        var heard = new List<string>();
        GameManager.AddOnGameStateListener(s => heard.Add("first " + s));
        GameManager.AddOnGameStateListener(s => heard.Add("second " + s));

        GameManager.Tutorial();
        // The state is already Tutorial here, and the repeated call must still be announced,
        // giving four entries instead of two.
        GameManager.Tutorial();

        Assert.Equal(["first Tutorial", "second Tutorial", "first Tutorial", "second Tutorial"], heard);
    }

    /// <summary>
    /// A listener that, as it hears a change, adds one listener, takes another off and changes the state again: the
    /// inner change reaches the listeners of that moment in full, and the outer one goes on to those of its own start.
    /// </summary>
    [Fact]
    public void ListenersChangedWhileAChangeIsAnnouncedHearItAsAtItsStart()
    {
        host.Start().Step();
        var heard = new List<string>();
        var nested = false;
        Action<GameState> late = s => heard.Add("late " + s);
        Action<GameState> second = s => heard.Add("second " + s);
        GameManager.AddOnGameStateListener(s =>
        {
            heard.Add("first " + s);
            // Without this guard the listener's own call to Tutorial would bring it back here
            // without end.
            if (!nested)
            {
                nested = true;
                GameManager.AddOnGameStateListener(late);
                GameManager.RemoveOnGameStateListener(second);
                GameManager.Tutorial();
            }
        });
        GameManager.AddOnGameStateListener(second);

        GameManager.Tutorial();

        // The outer change starts with "first" and "second". "first" swaps "second" for "late" and
        // changes the state again, so the inner change reaches "first" and "late". The outer one
        // then goes on to "second", although it has been removed, and does not reach "late", which
        // joined after its start.
        Assert.Equal(["first Tutorial", "first Tutorial", "late Tutorial", "second Tutorial"], heard);
    }

    [Fact]
    public void RemovingAListenerMatchesTheSameTargetAndMethod()
    {
        host.Start().Step();
        var listener = new CountingListener();
        GameManager.AddOnGameStateListener(listener.Heard);
        // Same method but another target object, so this removal must leave the registered
        // listener in place.
        GameManager.RemoveOnGameStateListener(new CountingListener().Heard);
        GameManager.Tutorial();
        // The method group creates a new delegate here, so removal has to compare target and
        // method, not the delegate's reference. The count stays at 1, from the first Tutorial
        // call.
        GameManager.RemoveOnGameStateListener(listener.Heard);
        GameManager.Tutorial();

        Assert.Equal(1, listener.Count);
    }

    [Fact]
    public void PlayStartsTheMatchAfterTwoPointThreeSecondsOfGameTime()
    {
        host.Start().Step();
        StartupScreens.Dismiss(host);
        var states = new List<(GameState State, double Time)>();
        GameManager.AddOnGameStateListener(s => states.Add((s, host.World.Time.TimeAsDouble)));
        var playedAt = host.World.Time.TimeAsDouble;

        GameManager.instance.Play();
        GameManager.Tutorial();
        // 2.25 s is just short of the delay, so the state must still be Tutorial; the next 0.1 s
        // crosses 2.3 s.
        host.StepSeconds(2.25f);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        host.StepSeconds(0.1f);

        Assert.Equal([GameState.Tutorial, GameState.Start], states.Select(s => s.State));
        // The start can fall only on a frame, so it may come up to one time step late. The 1e-4
        // below absorbs rounding.
        Assert.InRange(states[1].Time - playedAt, 2.3 - 1e-4, 2.3 + host.TimeStep);
    }

    [Fact]
    public void FirstResultOfACareerIsStoredAtOnce()
    {
        host.Start().Step();
        Assert.Empty(GameManager.GetWins());
        Assert.False(host.World.Prefs.HasKey("Wins"));

        GameManager.GameOver();

        Assert.Equal(GameState.Over, GameManager.GetGameState());
        // No frame runs between the loss and this read, so GameOver itself must have stored the
        // result. The history is a JSON array of strings, with "0" for a loss and "1" for a win.
        Assert.Equal("[\"0\"]", host.World.Prefs.GetString("Wins"));
    }

    /// <summary>The stored history starts with losses, so only the newest results survive as wins.</summary>
    [Theory]
    [InlineData(50)]
    [InlineData(10_000)]
    public void HistoryKeepsTheLatestFiftyResultsAndCutsAnOverlongOneAtTheFirstAppend(int stored)
    {
        // Leaves exactly 49 wins at the end: for 50 stored results only index 0 is a loss, for
        // 10,000 the first 9,951 are. The win added below makes 50, so a single old result kept by
        // mistake would show up as a "0".
        var history = Enumerable.Range(0, stored).Select(i => i < stored - 49 ? "0" : "1").ToList();
        host.World.Prefs.SetString("Wins", JsonSerializer.Serialize(history));
        host.Start().Step();

        GameManager.GameWon();

        var wins = JsonSerializer.Deserialize<List<string>>(host.World.Prefs.GetString("Wins"))!;
        Assert.Equal(50, wins.Count);
        Assert.All(wins, w => Assert.Equal("1", w));
        // The list is handed out as it is, not copied for each caller.
        Assert.Same(GameManager.GetWins(), GameManager.GetWins());
    }

    /// <summary>
    /// A readable array keeps its "1" and "0" strings and loses the other entries, here "x", the
    /// number 2 and null. The last row holds half of a surrogate pair, which is no valid text, and
    /// that costs the whole history.
    /// </summary>
    [Theory]
    [InlineData("not json", "[]")]
    [InlineData("{\"a\":1}", "[]")]
    [InlineData("[\"1\",\"x\",2,\"0\",null]", "[\"1\",\"0\"]")]
    [InlineData("[\"1\",\"\\ud800\"]", "[]")]
    public void AStoredHistoryThatIsNotAListOfResultsStartsCleanWithAWarning(string stored, string kept)
    {
        host.World.Prefs.SetString("Wins", stored);
        host.Start().Step();

        Assert.Equal(JsonSerializer.Deserialize<List<string>>(kept), GameManager.GetWins());
        // One line in total, even where three entries were dropped.
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ReloadingClearsTheButtonFlagAndRunsAtNormalSpeed()
    {
        host.Start().Step();
        var first = GameManager.instance;
        // The flag is static and the time scale belongs to the world, so neither disappears with
        // the old scene's objects; the reload has to reset both.
        K.buttonPressed = true;
        host.World.Time.TimeScale = 0.25f;

        first.ChangeScene("ignored");
        host.Step();

        Assert.NotSame(first, GameManager.instance);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
        Assert.False(K.buttonPressed);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Fact]
    public void StoredSwitchesTurnHapticsOffAndCapTheFrameRate()
    {
        // Stored before Start, since start-up reads it. No frame is stepped, so both settings must
        // be in force when Start returns.
        host.World.Prefs.SetInt("Vibrate", 0);
        host.Start();

        Assert.False(host.World.Haptics.Enabled);
        Assert.Equal(60, host.World.Time.TargetFrameRate);
    }

    [Fact]
    public void StoredKeysThatDifferFromTheirFieldNames()
    {
        // Saved data is found by these exact strings. Changing one to match its field name would
        // cut players off from what they have already stored.
        Assert.Equal("PurchasedSpinners", K.Prefs.PurchsedSpinners);
        Assert.Equal("TimeAdRemoveTime", K.Prefs.TempAdRemoveTime);
        Assert.Equal("__ShowAds__", K.Prefs.ShowAds);
    }

    private sealed class CountingListener
    {
        public int Count { get; private set; }

        public void Heard(GameState state) => Count++;
    }
}
