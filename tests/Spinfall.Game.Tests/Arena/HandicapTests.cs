/*
 * Checks the help a player gets for a low win rate, from the stored history through the rate and
 * the table rows to the spinner's values. The first three tests call PlayerHandicap directly; the
 * last two put a history into the prefs before the load and read the player after its first frame.
 */
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class HandicapTests
{
    private static readonly Controllers Defaults = ReadDefaults();

    /// <summary>
    /// The two tables step at different rates: at 30 the strong bonus falls from 500 to 300 while
    /// the speed bonus is still 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 500f)]
    [InlineData(29, 1f, 500f)]
    [InlineData(30, 1f, 300f)]
    [InlineData(45, 0.75f, 300f)]
    [InlineData(60, 0.75f, 200f)]
    [InlineData(80, 0.5f, 100f)]
    [InlineData(99, 0.25f, 100f)]
    [InlineData(100, 0.25f, 0f)]
    public void DefaultTablesGiveTheBonusOfTheSmallestQualifyingRow(int winRate, float maxSpeedBonus, float strongBonus)
    {
        Assert.Equal(maxSpeedBonus, PlayerHandicap.MaxSpeedBonus(Defaults.winDiffAddMaxSpeed, winRate));
        Assert.Equal(strongBonus, PlayerHandicap.StrongBonus(Defaults.winDiffAddStrong, winRate));
    }

    /// <summary>
    /// The newest result stands last. 1 of 8 is 12.5 and gives 12, 3 of 8 is 37.5 and gives 38; of
    /// the twenty results the last 15 hold 9 wins, so 60. Fourteen results are too few for 15 games
    /// and give 0.
    /// </summary>
    [Theory]
    [InlineData("00000001", 8, 12)]
    [InlineData("00000111", 8, 38)]
    [InlineData("11111000000111111111", 15, 60)]
    [InlineData("11111111111111", 15, 0)]
    [InlineData("1", 1, 100)]
    public void WinRateCountsOnlyTheLatestGamesAndRoundsHalvesToEven(string history, int games, int expected)
    {
        var wins = history.Select(c => c.ToString()).ToList();

        Assert.Equal(expected, PlayerHandicap.WinRate(wins, games));
    }

    [Fact]
    public void UnsortedRowsStillPickTheSmallestQualifyingBound()
    {
        // The bounds differ: a rate of 40 still gets the speed row of 40, but the strong bonus
        // needs a bound above the rate and takes the row of 60.
        var rows = new List<WinDiffRow> { new() { perc = "80", val = "3" }, new() { perc = "40", val = "7" }, new() { perc = "60", val = "5" } };

        Assert.Equal(7f, PlayerHandicap.MaxSpeedBonus(rows, 40));
        Assert.Equal(5f, PlayerHandicap.StrongBonus(rows, 40));
        Assert.Equal(0f, PlayerHandicap.MaxSpeedBonus(rows, 81));
    }

    /// <summary>
    /// The bonuses come on top of 6 and 500: 9 wins of 15 are 60 %, which gives 6 + 0.75 and 500 +
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(0, 7f, 1000f)]
    [InlineData(15, 6.25f, 500f)]
    [InlineData(9, 6.75f, 700f)]
    public void ThePlayerCarriesTheHandicapOfItsStoredHistory(int winsOfFifteen, float maxSpeed, float strong)
    {
        var history = Enumerable.Repeat("0", 15 - winsOfFifteen).Concat(Enumerable.Repeat("1", winsOfFifteen));
        var match = MatchWorld.Load(prefs: p => p.SetString(K.Prefs.Wins, "[" + string.Join(",", history.Select(w => $"\"{w}\"")) + "]"));
        match.Step();

        var player = match.Player;
        Assert.Equal((maxSpeed, strong, 3000f, 0.2f, 100f), (player.maxSpeed, player.strong, player.power, player.impactDur, player.impactToAdd));
    }

    [Fact]
    public void FewerResultsThanTheCountMeanWinRateZero()
    {
        // Three wins out of three still get the full bonuses, as a rate of 0 does.
        var match = MatchWorld.Load(prefs: p => p.SetString(K.Prefs.Wins, "[\"1\",\"1\",\"1\"]"));
        match.Step();

        var player = match.Player;
        Assert.Equal((7f, 1000f), (player.maxSpeed, player.strong));
    }

    private static Controllers ReadDefaults()
    {
        var controllers = new Controllers();
        // Runs in the static initialiser, so defaults that cannot be read fail every test of the
        // class.
        Assert.True(TuningDocument.TryRead(TuningDocument.Default, controllers, [], out _));
        return controllers;
    }
}
