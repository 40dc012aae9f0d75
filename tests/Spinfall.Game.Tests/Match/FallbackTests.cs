/*
 * Starts matches with stored values or resource texts that do not fit, and checks which fallback
 * the game picks and how many warnings it logs. MatchScene supplies the replaced texts and the
 * prefs callback the stored values. SpawnAllBots then brings in the bots where the fallback only
 * shows as they draw names and colours. Warnings are counted as lines of the match's log, so the
 * totals cover loading as well as spawning.
 */
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Storage;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

/// <summary>Resources and stored values that do not fit: one warning each, and a match that still plays.</summary>
[Collection(MatchCollection.Name)]
public sealed class FallbackTests
{
    /// <summary>
    /// Platforms run from 0 to 12, so 13 is the first index too high. Each value out of range warns
    /// for itself: -2 with colour 12 gives two warnings, while 13 with the valid colour 0 gives
    /// one.
    /// </summary>
    [Theory]
    [InlineData(13, 0, 1)]
    [InlineData(-2, 12, 2)]
    [InlineData(0, 40, 1)]
    public void AStoredPlatformOrColourOutOfRangeFallsBackToTheFirst(int platform, int color, int warnings)
    {
        var match = MatchWorld.Load(prefs: p =>
        {
            p.SetInt(K.Prefs.Platform, platform);
            p.SetInt(K.Prefs.PlatformColor, color);
        });

        Assert.Equal(0, PlayersSpawner.instance.currentPlatform);
        var placed = match.World.Find("Disc");
        Assert.NotNull(placed);
        Assert.True(HtmlColor.TryParse("E07A5F", out var first));
        Assert.Equal(first, placed.GetComponent<MeshRenderer>()!.Materials[0].Color);
        Assert.Equal(warnings, WarningLines(match).Length);
    }

    [Fact]
    public void BotsBeyondTheNamesAreCalledBotNWithOneWarning()
    {
        var match = MatchWorld.Load(new MatchScene { BotNamesText = "[\"Ann\", \"Bo\"]" });
        SpawnAllBots(match);

        var names = match.Bots.Select(b => b.Name).ToList();
        // The two real names may be drawn in either order, so they are sorted before comparing.
        // The numbers after them follow the bot's place in the match: the third bot is "Bot 3",
        // not "Bot 1".
        Assert.Equal(["Ann", "Bo"], names.Take(2).Order());
        Assert.Equal(["Bot 3", "Bot 4", "Bot 5", "Bot 6", "Bot 7", "Bot 8", "Bot 9"], names.Skip(2));
        Assert.Single(WarningLines(match));
    }

    [Fact]
    public void ANamesResourceThatIsNoArrayStillNamesEveryBot()
    {
        var match = MatchWorld.Load(new MatchScene { BotNamesText = "{\"names\": []}" });
        SpawnAllBots(match);

        // With no name to draw, the numbering starts at the first bot, from "Bot 1" to "Bot 9".
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Bot " + i), match.Bots.Select(b => b.Name));
        Assert.Equal(2, WarningLines(match).Length);
    }

    [Fact]
    public void BotsBeyondTheColourSetsBorrowThePlayersCopyWithOneWarning()
    {
        // Four colour sets for nine bots, so the list runs out while bots are still arriving.
        var match = MatchWorld.Load(new MatchScene { SpinnerColorsText = Resources.SpinnerColorsWithSets(4) });
        SpawnAllBots(match);

        Assert.Equal(9, match.Bots.Count);
        Assert.All(match.Bots, b => Assert.NotEqual(Color.White, b.primaryColor));
        Assert.Single(WarningLines(match));
    }

    [Fact]
    public void NoColourResourceAtAllShowsWhiteSpinners()
    {
        var match = MatchWorld.Load(new MatchScene { SpinnerColorsText = "not json" });
        SpawnAllBots(match);

        Assert.Equal(Color.White, match.Player.primaryColor);
        Assert.All(match.Bots, b => Assert.Equal(Color.White, b.primaryColor));
        Assert.All(WarningLines(match), line => Assert.Contains("colour", line));
    }

    [Theory]
    [InlineData("[\"nothex\"]")]
    [InlineData("[]")]
    [InlineData("42")]
    public void APlatformColourThatDoesNotParseShowsWhite(string platformColors)
    {
        var match = MatchWorld.Load(new MatchScene { PlatformColorsText = platformColors });

        var placed = match.World.Find("Disc")!;
        Assert.Equal(Color.White, placed.GetComponent<MeshRenderer>()!.Materials[0].Color);
        Assert.Single(WarningLines(match));
        match.StartMatch();
        GameManager.GameWon();
        // Winning stores a colour index even when no colour could be parsed, and it must be 0. The
        // default of -1 would show that nothing had been stored.
        Assert.Equal(0, match.World.Prefs.GetInt(K.Prefs.PlatformColor, -1));
    }

    [Fact]
    public void MoreBotsThanSpawnPointsShareThePointsInsteadOfFailing()
    {
        // The replacement must match the default document's text exactly; if that spelling
        // changes, the document stays at 9 bots and the count below fails.
        var document = TuningDocument.Default.Replace("\"numEnemies\":\"9\"", "\"numEnemies\":\"20\"");
        var match = MatchWorld.Load(prefs: p => p.SetString(K.Prefs.ControllerValues, document));
        SpawnAllBots(match);

        Assert.Equal(20, match.Bots.Count);
        Assert.Single(WarningLines(match));
    }

    /// <summary>
    /// The bots of a match use up the lists of names and colours they draw from, and each load reads the same texts: a
    /// retry gets whole lists of its own and the same warnings again.
    /// </summary>
    [Theory]
    [InlineData("[\"Ann\", {}, \"Bo\"]", null, 1)]
    [InlineData("{}", "[[[\"FF0000\"], 7], 5]", 3)]
    public void ARetryDrawsFromWholeResourcesAndWarnsAgain(string? names, string? spinnerColors, int warningsAtLoad)
    {
        var match = MatchWorld.Load(new MatchScene { BotNamesText = names, SpinnerColorsText = spinnerColors });
        // The lists are compared as text at three moments: equal after loading and after the
        // retry, but different once the bots have drawn from them.
        var loaded = DrawnFrom();
        Assert.Equal(warningsAtLoad, WarningLines(match).Length);
        SpawnAllBots(match);
        Assert.NotEqual(loaded, DrawnFrom());
        var afterFirst = WarningLines(match).Length;

        GameManager.instance.Retry();
        match.Step(2);

        Assert.Equal(loaded, DrawnFrom());
        // The log runs on across the retry, so the count grows by the load's warnings only, since
        // no bots are spawned the second time.
        Assert.Equal(afterFirst + warningsAtLoad, WarningLines(match).Length);
    }

    /// <summary>
    /// Serializing takes a snapshot. The lists themselves shrink as bots draw from them, so a kept
    /// reference would change along with them.
    /// </summary>
    private static string DrawnFrom()
    {
        var spawner = PlayersSpawner.instance;
        return JsonText.Serialize(new List<object?> { spawner.names, spawner.spinnerColors, spawner.spinnerColorsPlayer, spawner.platformColors });
    }

    /// <summary>
    /// Entering the tutorial sets the bots arriving over a number of frames, so the match runs
    /// until the count reaches GetNumPlayers, for at most 400 frames.
    /// </summary>
    private static void SpawnAllBots(MatchWorld match)
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == PlayersSpawner.GetNumPlayers(), 400, "every bot");
        match.Step();
    }

    /// <summary>
    /// The text ends in a line break, which would leave an empty last piece; dropping empty pieces
    /// makes one line count as one warning.
    /// </summary>
    private static string[] WarningLines(MatchWorld match) =>
        match.Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
