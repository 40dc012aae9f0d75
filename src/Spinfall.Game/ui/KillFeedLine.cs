using Spinfall.Engine.Rendering;

namespace Spinfall.Game.UI;

/// <summary>The rich text of a kill-feed line: the killer in its colour, " killed " in white, the victim in its colour.</summary>
public static class KillFeedLine
{
    private const string Open = "<color=#";
    private const string Middle = "</color><color=#FFFFFF> killed </color><color=#";
    private const string Close = "</color>";

    public static string Text(Color byColor, string by, Color toColor, string to) =>
        string.Create(Length(by, to), (byColor, by, toColor, to), static (line, parts) => Write(line, parts.byColor, parts.by, parts.toColor, parts.to));

    /// <summary>Characters of the line of <paramref name="by"/> and <paramref name="to"/>, for <see cref="Write"/>.</summary>
    public static int Length(string by, string to) =>
        Open.Length + 7 + RichTextLiteral.EscapedLength(by) + Middle.Length + 7 + RichTextLiteral.EscapedLength(to) + Close.Length;

    /// <summary>Writes the line into <paramref name="line"/>, which holds exactly <see cref="Length"/> characters.</summary>
    public static void Write(Span<char> line, Color byColor, string by, Color toColor, string to)
    {
        var at = Append(line, 0, Open);
        at = Hex(line, at, byColor);
        line[at++] = '>';
        at = RichTextLiteral.WriteEscaped(line, at, by);
        at = Append(line, at, Middle);
        at = Hex(line, at, toColor);
        line[at++] = '>';
        at = RichTextLiteral.WriteEscaped(line, at, to);
        Append(line, at, Close);
    }

    /// <summary>Six upper-case hexadecimal digits for red, green and blue, each clamped to 0..1 (NaN as 0); alpha is dropped.</summary>
    public static string Hex(Color color) => string.Create(6, color, static (digits, c) => Hex(digits, 0, c));

    private static int Hex(Span<char> digits, int at, Color c)
    {
        WriteByte(digits, at, c.R);
        WriteByte(digits, at + 2, c.G);
        WriteByte(digits, at + 4, c.B);
        return at + 6;
    }

    private static int Append(Span<char> line, int at, string part)
    {
        part.CopyTo(line[at..]);
        return at + part.Length;
    }

    private static void WriteByte(Span<char> digits, int at, float channel)
    {
        const string HexDigits = "0123456789ABCDEF";
        var clamped = channel >= 0f ? Math.Min(channel, 1f) : 0f;
        var value = (int)MathF.Round(clamped * 255f, MidpointRounding.AwayFromZero);
        digits[at] = HexDigits[value >> 4];
        digits[at + 1] = HexDigits[value & 0xF];
    }
}
