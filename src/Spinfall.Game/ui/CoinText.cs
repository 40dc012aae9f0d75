using System.Globalization;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.UI;

/// <summary>The rich-text forms of coin amounts: balances and prices with grouped digits, payments in plain decimal.</summary>
public static class CoinText
{
    private static readonly string Sprite = "<sprite=" + SpriteIds.Coin.ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>The coin picture and the amount grouped with the current culture's separator, as in "1,234,567".</summary>
    public static string Balance(int coins) =>
        string.Format(CultureInfo.CurrentCulture, "{0} {1:n0}", Sprite, coins);

    public static string Payment(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture) + " " + Sprite;
}
