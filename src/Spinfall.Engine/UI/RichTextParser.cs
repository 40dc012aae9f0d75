/*
 * Cuts the source at each tag it recognises in one left-to-right scan, handing slices of that
 * memory to the runs instead of building strings. Parse drives the scan: FindTagEnd bounds a
 * candidate tag, TryColor and TrySprite judge its body, and AddText emits the text waiting before
 * it. The class holds no state; the caller lends both lists, and Parse clears them first, so they
 * can be reused.
 */
using System.Globalization;
using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Splits text with <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;/color&gt;</c> and
/// <c>&lt;sprite=N&gt;</c> tags into runs. Anything else between angle brackets, including a broken tag, stays text.
/// Colour tags nest; a closing tag with nothing open is dropped.
/// </summary>
internal static class RichTextParser
{
    private const string ColorOpen = "color=";
    private const string ColorClose = "/color";
    private const string SpriteOpen = "sprite=";

    public static void Parse(ReadOnlyMemory<char> source, List<TextRun> runs, List<Vector4> colorStack)
    {
        var text = source.Span;
        runs.Clear();
        colorStack.Clear();
        var runStart = 0;
        var i = 0;
        // Text from runStart up to i is scanned but not yet emitted; only a recognised tag or the
        // end flushes it.
        while (i < text.Length)
        {
            var close = text[i] == '<' ? FindTagEnd(text, i) : -1;
            if (close < 0)
            {
                i++;
                continue;
            }

            var body = text.Slice(i + 1, close - i - 1);
            if (body.Equals(ColorClose, StringComparison.OrdinalIgnoreCase))
            {
                // Flushed before the pop, so the text keeps the colour it stood under:
                // "a<color=#FF0000>b</color>c" gives plain a, red b, plain c.
                AddText(source, runStart, i, runs, colorStack);
                if (colorStack.Count > 0)
                {
                    colorStack.RemoveAt(colorStack.Count - 1);
                }
            }
            else if (TryColor(body, out var color))
            {
                AddText(source, runStart, i, runs, colorStack);
                colorStack.Add(color);
            }
            else if (TrySprite(body, out var sprite))
            {
                AddText(source, runStart, i, runs, colorStack);
                runs.Add(TextRun.Sprite(sprite));
            }
            else
            {
                // Steps over the '<' alone and leaves runStart, so the rejected tag joins the
                // surrounding text.
                i++;
                continue;
            }

            i = close + 1;
            runStart = i;
        }

        AddText(source, runStart, text.Length, runs, colorStack);
    }

    /// <summary>The index of the '&gt;' closing a tag opened at <paramref name="open"/>, or -1 if another '&lt;' or the end comes first.</summary>
    private static int FindTagEnd(ReadOnlySpan<char> text, int open)
    {
        for (var j = open + 1; j < text.Length; j++)
        {
            switch (text[j])
            {
                case '>':
                    return j;
                // Giving up here lets the scan reach a real tag after a stray '<', as in "1 < 2
                // <sprite=3>".
                case '<':
                    return -1;
            }
        }

        return -1;
    }

    private static void AddText(ReadOnlyMemory<char> text, int start, int end, List<TextRun> runs, List<Vector4> colorStack)
    {
        // Adjacent tags, or one at either end of the text, leave an empty piece, which adds no
        // run.
        if (end <= start)
        {
            return;
        }

        var span = text[start..end];
        runs.Add(colorStack.Count > 0 ? TextRun.Colored(span, colorStack[^1]) : TextRun.Plain(span));
    }

    private static bool TryColor(ReadOnlySpan<char> body, out Vector4 color)
    {
        color = default;
        if (!body.StartsWith(ColorOpen, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = Unquote(body[ColorOpen.Length..]);
        // The lengths count the '#', so exactly 6 or 8 hex digits pass, which always fit a uint.
        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (value.Length == 7)
        {
            // Moves RGB above an opaque alpha byte, so FF8000 becomes FF8000FF and both forms
            // unpack alike.
            bits = (bits << 8) | 0xFFu;
        }

        color = new Vector4(bits >> 24, (bits >> 16) & 0xFFu, (bits >> 8) & 0xFFu, bits & 0xFFu) / 255f;
        return true;
    }

    private static bool TrySprite(ReadOnlySpan<char> body, out int sprite)
    {
        sprite = -1;
        if (!body.StartsWith(SpriteOpen, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = Unquote(body[SpriteOpen.Length..]);
        // NumberStyles.None takes digits only; a sign, a space or an overflow fails, and the tag
        // stays text.
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out sprite);
    }

    /// <summary>
    /// The length check keeps a lone quote from counting as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
