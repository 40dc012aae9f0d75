/*
 * Checks the rank table and its lookups: experience to rank, rank to medal and tier, and the range
 * the level bar runs over. The table is two parallel arrays ordered from the highest rank down, so
 * index 0 is the top and the last entry starts at 0 experience.
 */
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

public sealed class RankLadderTests
{
    /// <summary>
    /// A threshold belongs to the rank it opens: 499 is BRONZE 1 and 500 is BRONZE 2. Family names
    /// overlap, so LEGENDARY EAGLE must give medal 1, not the 2 of LEGEND or the 3 of EAGLE, and
    /// SUPREME MASTER 0, not the 5 of MASTER.
    /// </summary>
    [Theory]
    [InlineData(0, "BRONZE 1", 9)]
    [InlineData(499, "BRONZE 1", 9)]
    [InlineData(500, "BRONZE 2", 9)]
    [InlineData(-1, "BRONZE 1", 9)]
    [InlineData(int.MinValue, "BRONZE 1", 9)]
    [InlineData(7000, "GOLD 1", 7)]
    [InlineData(31000, "MASTER 5", 5)]
    [InlineData(43000, "EAGLE 1", 3)]
    [InlineData(70000, "LEGEND 2", 2)]
    [InlineData(84999, "LEGEND 3", 2)]
    [InlineData(90000, "LEGENDARY EAGLE 1", 1)]
    [InlineData(110000, "SUPREME MASTER 1", 0)]
    [InlineData(125000, "SUPREME MASTER 4", 0)]
    [InlineData(int.MaxValue, "SUPREME MASTER 4", 0)]
    public void ExperienceMapsToARankAndItsFamilyMedal(int xp, string rank, int medal)
    {
        Assert.Equal(rank, RankLadder.RankOf(xp));
        Assert.Equal(medal, RankLadder.MedalIndex(rank));
    }

    [Fact]
    public void LadderHas44RanksWithStrictlyFallingThresholdsDownToZero()
    {
        Assert.Equal(44, RankLadder.MinXp.Length);
        Assert.Equal(44, RankLadder.Ranks.Length);
        Assert.Equal(0, RankLadder.MinXp[^1]);
        for (var i = 1; i < RankLadder.MinXp.Length; i++)
        {
            Assert.True(RankLadder.MinXp[i] < RankLadder.MinXp[i - 1], $"threshold {i} does not fall");
        }

        Assert.All(RankLadder.Ranks, rank => Assert.InRange(RankLadder.MedalIndex(rank), 0, 9));
    }

    [Theory]
    [InlineData("BRONZE 1", "1")]
    [InlineData("SUPREME MASTER 4", "4")]
    [InlineData("NOFAMILY", "NOFAMILY")]
    public void TierIsTheLastWordOfTheRank(string rank, string tier) => Assert.Equal(tier, RankLadder.Tier(rank));

    [Fact]
    public void ARankNameOfNoFamilyHasNoMedal() => Assert.Equal(-1, RankLadder.MedalIndex("WOOD 3"));

    /// <summary>
    /// The upper end is the threshold of the next higher rank. The top rank has none, so its range
    /// is empty, and code that divides by its width must allow for zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500)]
    [InlineData(498, 0, 500)]
    [InlineData(500, 500, 1000)]
    [InlineData(75000, 75000, 85000)]
    [InlineData(124999, 120000, 125000)]
    [InlineData(125000, 125000, 125000)]
    [InlineData(-20, 0, 500)]
    public void TheBarRunsFromTheRankToTheNextOneAndNegativeExperienceShowsTheFirstRank(int xp, int lower, int upper) =>
        Assert.Equal((lower, upper), RankLadder.Bounds(RankLadder.BarIndex(xp)));
}
