/*
 * Tests the static rules of the spinner shop without a UI: stepping through the models, affording
 * a price, and reading the stored list of owned models. The Read helper runs
 * SpinnerShop.ReadPurchased against a log held in memory and returns both filled lists with the
 * warning lines.
 */
using Spinfall.Engine.Logging;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

public sealed class SpinnerShopTests
{
    [Theory]
    [InlineData(0, 1, 11)]
    [InlineData(5, 6, 4)]
    [InlineData(11, 0, 10)]
    public void SteppingThroughTheTwelveModelsWrapsAtBothEnds(int model, int next, int previous)
    {
        var count = SpinnerShop.DefaultPrices().Length;
        // The rows above rely on twelve models: 11 steps on to 0, and 0 steps back to 11.
        Assert.Equal(12, count);
        Assert.Equal(next, SpinnerShop.Next(model, count));
        Assert.Equal(previous, SpinnerShop.Previous(model, count));
    }

    [Fact]
    public void AFirstStartOwnsTwoModelsAndCannotAffordTheThird()
    {
        var (owned, models, warnings) = Read(SpinnerShop.DefaultPurchased);

        Assert.Equal(["0", "1"], owned);
        Assert.Equal([0, 1], models);
        Assert.Empty(warnings);
        var prices = SpinnerShop.DefaultPrices();
        Assert.Equal(1000, prices[2]);
        Assert.False(SpinnerShop.CanBuy(500, prices[2]));
        // Coins equal to the price are enough.
        Assert.True(SpinnerShop.CanBuy(1000, prices[2]));
    }

    [Theory]
    [InlineData("not json", new[] { 0, 1 }, 1)]
    [InlineData("{\"0\":\"1\"}", new[] { 0, 1 }, 1)]
    [InlineData("[\"0\",\"x\",\"2\",3,\"1.5\",null]", new[] { 0, 2, 3 }, 1)]
    [InlineData("[\"0\",\"12\",\"-1\",\"11\"]", new[] { 0, 11 }, 1)]
    [InlineData("[\"0\",\"x\",\"99\"]", new[] { 0 }, 2)]
    [InlineData("[]", new int[0], 0)]
    public void StoredEntriesThatAreNoModelAreLeftOutWithOneWarningPerKindOfFault(string stored, int[] kept, int warningLines)
    {
        var (owned, models, warnings) = Read(stored);

        // Text that is not a JSON array falls back to models 0 and 1, while an empty array stays
        // empty. A bare 3 is accepted like "3". Faults are counted by kind: "x", "1.5" and null
        // share one warning, "12" and "-1" share another, so "x" with "99" gives two.
        Assert.Equal(kept, models);
        Assert.Equal(kept.Length, owned.Count);
        Assert.Equal(warningLines, warnings.Length);
    }

    private static (List<string> Owned, List<int> Models, string[] Warnings) Read(string stored)
    {
        var log = new StringWriter();
        // Both lists start with a leftover entry, so the tests also show that reading replaces the
        // old content.
        var owned = new List<string> { "stale" };
        var models = new List<int> { 7 };
        SpinnerShop.ReadPurchased(stored, 12, new GameLog(log, TextWriter.Null), owned, models);
        return (owned, models, log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
