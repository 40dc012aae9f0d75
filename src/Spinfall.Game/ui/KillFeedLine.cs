using Spinfall.Engine.Rendering;

namespace Spinfall.Game.UI;

/// <summary>The rich text of a kill-feed line: the killer in its colour, " killed " in white, the victim in its colour.</summary>
public static class KillFeedLine
{
    public static string Text(Color byColor, string by, Color toColor, string to) =>
        string.Concat(
            [
                "<color=#", Hex(byColor), ">", RichTextLiteral.Escape(by),
                "</color><color=#FFFFFF> killed </color><color=#", Hex(toColor), ">", RichTextLiteral.Escape(to), "</color>",
            ]);

    /// <summary>Six upper-case hexadecimal digits for red, green and blue, each clamped to 0..1 (NaN as 0); alpha is dropped.</summary>
    public static string Hex(Color color) => string.Create(6, color, static (digits, c) =>
    {
        WriteByte(digits, 0, c.R);
        WriteByte(digits, 2, c.G);
        WriteByte(digits, 4, c.B);
    });

    private static void WriteByte(Span<char> digits, int at, float channel)
    {
        const string HexDigits = "0123456789ABCDEF";
        var clamped = channel >= 0f ? Math.Min(channel, 1f) : 0f;
        var value = (int)MathF.Round(clamped * 255f, MidpointRounding.AwayFromZero);
        digits[at] = HexDigits[value >> 4];
        digits[at + 1] = HexDigits[value & 0xF];
    }
}
