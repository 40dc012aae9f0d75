using System.Globalization;
using Spinfall.Engine.UI;
using Spinfall.Game.Scene;

namespace Spinfall.Game.UI;

/// <summary>The rich-text forms of coin amounts: balances and prices with grouped digits, payments in plain decimal.</summary>
public static class CoinText
{
    /// <summary>Room for the coin tag and any 32-bit amount with its separators; labels that show amounts reserve it.</summary>
    public const int MaxLength = 48;

    private static readonly string Sprite = "<sprite=" + SpriteIds.Coin.ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>The coin picture and the amount grouped with the current culture's separator, as in "1,234,567".</summary>
    public static string Balance(int coins)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(WriteBalance(text, coins));
    }

    public static string Payment(int coins)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(WritePayment(text, coins));
    }

    /// <summary>Shows <see cref="Balance"/> on <paramref name="label"/> without making a string.</summary>
    public static void ShowBalance(Label label, int coins)
    {
        Span<char> text = stackalloc char[MaxLength];
        label.SetText(WriteBalance(text, coins));
    }

    /// <summary>Shows <see cref="Payment"/> on <paramref name="label"/> without making a string: a ticker counts it up.</summary>
    public static void ShowPayment(Label label, int coins)
    {
        Span<char> text = stackalloc char[MaxLength];
        label.SetText(WritePayment(text, coins));
    }

    // Written into the caller's span: the interpolation builds no string.
    private static Span<char> WriteBalance(Span<char> text, int coins)
    {
        text.TryWrite(CultureInfo.CurrentCulture, $"{Sprite} {coins:n0}", out var length);
        return text[..length];
    }

    private static Span<char> WritePayment(Span<char> text, int coins)
    {
        text.TryWrite(CultureInfo.InvariantCulture, $"+{coins} {Sprite}", out var length);
        return text[..length];
    }
}
