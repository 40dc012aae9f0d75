/*
 * Pins the career formulas with worked numbers: the experience a match gives, the coins that
 * experience pays, and the labels that show coins. Rows carry over between the first two tests, so
 * the 6, 125 and 480 experience gained in one are paid out in the other.
 */
using System.Globalization;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

public sealed class CareerArithmeticTests
{
    [Theory]
    [InlineData(true, 0, 0, 6)]
    [InlineData(true, 3, 1, 48)]
    [InlineData(true, 6, 2, 125)]
    [InlineData(false, 8, 0, 108)]
    [InlineData(false, 9, 3, 480)]
    public void ExperienceOfAMatchFollowsTheSinglePrecisionSteps(bool die, int dead, int kills, int gain) =>
        Assert.Equal(gain, ExperienceGain.For(dead, kills, die));

    [Theory]
    [InlineData(6, 3, 3)]
    [InlineData(20, 10, 10)]
    [InlineData(22, 11, 1)]
    [InlineData(50, 25, 2)]
    [InlineData(125, 62, 6)]
    [InlineData(480, 240, 24)]
    [InlineData(0, 0, 0)]
    public void AMatchPaysHalfItsExperienceCountedUpInAboutTenSteps(int gain, int payment, int step)
    {
        // Odd gains round down: 125 pays 62.
        Assert.Equal(payment, CoinPayment.ForGain(gain));
        // Payments up to 10 go in a single step, while larger ones use a tenth rounded down, so 25
        // counts by 2.
        Assert.Equal(step, CoinPayment.Step(payment));
    }

    [Theory]
    [InlineData("en-US", 1234567, "<sprite=0> 1,234,567")]
    [InlineData("en-US", 25000, "<sprite=0> 25,000")]
    [InlineData("en-US", 500, "<sprite=0> 500")]
    [InlineData("de-DE", 1234567, "<sprite=0> 1.234.567")]
    public void BalancesAndPricesGroupDigitsTheCurrentCulturesWay(string culture, int coins, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(text, CoinText.Balance(coins));
            // A payment, unlike a balance, keeps its digits ungrouped in either culture.
            Assert.Equal("+" + coins.ToString(CultureInfo.InvariantCulture) + " <sprite=0>", CoinText.Payment(coins));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
