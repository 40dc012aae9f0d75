/*
 * Checks who takes part in a match and what their falls lead to: when the bots arrive, how many
 * there are, how they look, and how a win or a loss changes the stored career. Tests load a match
 * world, bring the bots in through the tutorial or StartMatch, and drop spinners by moving their
 * bodies below the floor. The world must be stepped after a drop before the spawner's list and
 * dead count show it.
 */
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class SpawnerTests
{
    [Fact]
    public void NineBotsAppearHalfASecondAfterTheTutorialOneEveryThirteenHundredths()
    {
        var match = MatchWorld.Load();
        GameManager.Tutorial();
        var tutorialAt = match.World.Time.TimeAsDouble;
        var arrivals = new List<double>();
        match.RunUntil(
            () =>
            {
                // A loop and not a single check, so that bots arriving in the same frame each get
                // a time.
                while (arrivals.Count < match.Bots.Count)
                {
                    arrivals.Add(match.World.Time.TimeAsDouble);
                }

                return arrivals.Count == 9;
            },
            200,
            "nine bots");

        var frame = MatchWorld.FrameTime;
        Assert.InRange(arrivals[0] - tutorialAt, 0.5 - 1e-4, 0.5 + frame);
        // Nine bots have eight gaps between them, and 8 x 0.13 s is 1.04 s. Arrivals are seen only
        // at frame ends, hence the tolerance of one frame.
        Assert.InRange(arrivals[8] - arrivals[0], 1.04 - frame, 1.04 + frame);
        // The player is in the list too, ahead of the nine bots.
        Assert.Equal(10, PlayersSpawner.instance.players.Count);
        Assert.Same(PlayersSpawner.instance.playerSpawned, PlayersSpawner.instance.players[0]);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 8.5 gives 8 and 9.5 gives 10, where rounding up would
    /// give 9 for the first.
    /// </summary>
    [Theory]
    [InlineData("8.5", 8)]
    [InlineData("9.5", 10)]
    [InlineData("9.49", 9)]
    [InlineData("1.4", 1)]
    public void TheBotCountIsTheTuningValueRoundedHalvesToEven(string numEnemies, int bots)
    {
        // The text must match the default document exactly, as Replace leaves the document
        // unchanged when it finds nothing.
        var document = TuningDocument.Default.Replace("\"numEnemies\":\"9\"", $"\"numEnemies\":\"{numEnemies}\"");
        var match = MatchWorld.Load(prefs: p => p.SetString(K.Prefs.ControllerValues, document));
        match.StartMatch();

        match.Step();

        Assert.Equal(bots, PlayersSpawner.GetNumPlayers());
        Assert.Equal(bots, match.Bots.Count);
        Assert.Equal(GameState.Start, GameManager.GetGameState());
    }

    [Fact]
    public void NoTwoBotsShareANameOrAColourSetEvenWhenTheSetsJustSuffice()
    {
        // Nine sets in all, spread over three models: every bot must take a different one.
        var match = MatchWorld.Load(new MatchScene { SpinnerColorsText = Resources.SpinnerColorsWithSets(9) });
        SpawnAllBots(match);

        var bots = match.Bots;
        Assert.Equal(9, bots.Select(b => b.Name).Distinct().Count());
        // The model's name is part of the look, so equal colours on two different models count as
        // different.
        var looks = bots.Select(b => b.gfx!.Name + ":" + string.Join(",", Colors(b.gfx!))).ToList();
        Assert.Equal(9, looks.Distinct().Count());
        Assert.DoesNotContain("warning", match.Warnings.ToString());
    }

    [Fact]
    public void TheSameSeedGivesTheSameBots()
    {
        // Loads a fresh world on each call, so equal descriptions come from the seed and not from
        // a shared match.
        string Describe(int seed)
        {
            var match = MatchWorld.Load(seed: seed);
            SpawnAllBots(match);
            return string.Join(";", match.Bots.Select(b => $"{b.Name} {b.flag} {b.gfx!.Name} {string.Join(",", Colors(b.gfx!))}"));
        }

        Assert.Equal(Describe(5), Describe(5));
        // Guards against bots that ignore the seed, which would pass the check above.
        Assert.NotEqual(Describe(5), Describe(6));
    }

    /// <summary>
    /// The platforms run from 0 to 12, so a win on 12 wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(12, 0)]
    public void WinningMovesTheCareerToTheNextPlatformAndANewColour(int stored, int next)
    {
        var match = MatchWorld.Load(prefs: p => p.SetInt(K.Prefs.Platform, stored));
        match.StartMatch();

        GameManager.GameWon();

        Assert.Equal(next, match.World.Prefs.GetInt(K.Prefs.Platform, -1));
        // The fallback of -1 lies outside the range, so a colour that was never stored fails here.
        Assert.InRange(match.World.Prefs.GetInt(K.Prefs.PlatformColor, -1), 0, 11);
    }

    [Fact]
    public void LosingKeepsTheCareerWhereItWas()
    {
        var match = MatchWorld.Load(prefs: p => p.SetInt(K.Prefs.Platform, 4));
        match.StartMatch();

        GameManager.GameOver();

        Assert.Equal(4, match.World.Prefs.GetInt(K.Prefs.Platform, -1));
        Assert.False(match.World.Prefs.HasKey(K.Prefs.PlatformColor));
    }

    [Fact]
    public void TheLastBotToFallWinsTheMatchOnceAndLaterFallsCountForNothing()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        var wins = 0;
        // Counts each change to Won, so a match won twice would show as 2.
        GameManager.AddOnGameStateListener(s => wins += s == GameState.Won ? 1 : 0);
        var bots = match.Bots;

        foreach (var bot in bots.Take(8))
        {
            Drop(bot);
        }

        match.Step(3);
        Assert.Equal(8, PlayersSpawner.GetDeadPlayers());
        Assert.Equal(0, wins);
        // Ten spinners less eight fallen leaves the player and the last bot, which is not yet a
        // win.
        Assert.Equal(2, PlayersSpawner.instance.players.Count);

        Drop(bots[8]);
        match.Step(3);
        Assert.Equal(1, wins);
        Assert.Equal(9, PlayersSpawner.GetDeadPlayers());
        Assert.Equal([PlayersSpawner.instance.playerSpawned!], PlayersSpawner.instance.players);
    }

    [Fact]
    public void ABotFallingAfterTheMatchEndedLeavesTheListWithoutCounting()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        GameManager.GameOver();
        var bot = match.Bots[0];

        Drop(bot);
        match.Step(3);

        // The match was already over when the bot fell, so it leaves the list but adds nothing to
        // the dead count.
        Assert.Equal(0, PlayersSpawner.GetDeadPlayers());
        Assert.DoesNotContain(bot.GameObject, PlayersSpawner.instance.players);
    }

    [Fact]
    public void ThePlayerFallingDuringTheMatchLeavesTheListAndLosesIt()
    {
        var match = MatchWorld.Load();
        match.StartMatch();

        match.Player.rb.Position = match.Player.Transform.Position with { Y = -1f };
        match.Step(2);

        Assert.DoesNotContain(match.Player.GameObject, PlayersSpawner.instance.players);
        Assert.Equal(GameState.Over, GameManager.GetGameState());
        Assert.Equal(9, match.Bots.Count);
    }

    private static void SpawnAllBots(MatchWorld match)
    {
        GameManager.Tutorial();
        // GetNumPlayers counts the bots without the player, so it can be compared with the bot
        // list directly.
        match.RunUntil(() => match.Bots.Count == PlayersSpawner.GetNumPlayers(), 200, "every bot");
        match.Step();
    }

    /// <summary>
    /// Moves the physics body straight down through the floor, keeping X and Z. Nothing counts the
    /// fall until the caller steps the world.
    /// </summary>
    private static void Drop(EnemyScript bot) => bot.rb.Position = bot.Transform.Position with { Y = -1f };

    /// <summary>
    /// Colours come in material order, so the same colours on other parts of a model make a
    /// different look.
    /// </summary>
    private static IEnumerable<string> Colors(Spinfall.Engine.GameObject model) =>
        model.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Color.ToString());
}
