using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Sprites;

namespace Spinfall.Desktop.Text;

/// <summary>
/// Draws text glyph by glyph (raylib's string calls copy every string they are given) and sprites
/// inline with it; positions are raylib's screen pixels from the top left.
/// </summary>
internal sealed class TextDrawer(UiFont font, SpriteAtlas atlas)
{
    /// <summary>Width of an inline sprite relative to the line height, including its spacing.</summary>
    public const float SpriteAdvance = 1.15f;

    /// <summary>Eight directions round a glyph: enough for an outline a few pixels wide to read as solid.</summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public UiFont Font => font;

    public SpriteAtlas Atlas => atlas;

    /// <summary>Width of <paramref name="text"/> up to its first line break.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                break;
            }

            width += Advance(ReadCodepoint(text, ref i), size);
        }

        return width;
    }

    /// <summary>Draws one line of <paramref name="text"/> and returns its width.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = ReadCodepoint(text, ref i);
            if (codepoint is not (' ' or '\n' or '\t'))
            {
                Raylib.DrawTextCodepoint(font.Font, codepoint, new Vector2(x, position.Y), size, color);
            }

            x += Advance(codepoint, size);
        }

        return x - position.X;
    }

    /// <summary>
    /// Draws the outline, <paramref name="outlinePixels"/> wide, of one line of <paramref name="text"/> drawn at the
    /// same place, and returns the line's width.
    /// </summary>
    public float DrawOutline(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float outlinePixels)
    {
        var radius = Math.Max(1, (int)MathF.Round(outlinePixels * font.Font.BaseSize / size));
        var outlines = font.Outlines(radius);
        var x = position.X;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = ReadCodepoint(text, ref i);
            if (codepoint is not (' ' or '\n' or '\t'))
            {
                var at = new Vector2(x, position.Y);
                var index = Raylib.GetGlyphIndex(font.Font, codepoint);
                if (outlines is not null && outlines.Has(index))
                {
                    outlines.Draw(font.Font, index, at, size, color);
                }
                else
                {
                    font.WantOutline(radius, index);
                    DrawShifted(codepoint, at, size, color, outlinePixels);
                }
            }

            x += Advance(codepoint, size);
        }

        return x - position.X;
    }

    /// <summary>Draws sprite <paramref name="sprite"/> as a character of a line of height <paramref name="size"/>.</summary>
    public float DrawSprite(int sprite, Vector2 position, float size, Color tint)
    {
        var source = atlas.Source(sprite);
        var height = size * 0.95f;
        var width = height * source.Width / source.Height;
        var gap = size * (SpriteAdvance - 1f) * 0.5f;
        Raylib.DrawTexturePro(atlas.Texture, source, new Rectangle(position.X + gap, position.Y + (size - height) * 0.5f, width, height), Vector2.Zero, 0f, tint);
        return width + gap * 2f;
    }

    public float SpriteWidth(int sprite, float size)
    {
        var source = atlas.Source(sprite);
        return size * 0.95f * source.Width / source.Height + size * (SpriteAdvance - 1f);
    }

    /// <summary>Reads the code point at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    public static int ReadCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    /// <summary>The slow outline, until the sheet holds the glyph: the glyph drawn again in each of the eight directions.</summary>
    private void DrawShifted(int codepoint, Vector2 at, float size, Color color, float outlinePixels)
    {
        foreach (var direction in OutlineDirections)
        {
            Raylib.DrawTextCodepoint(font.Font, codepoint, at + direction * outlinePixels, size, color);
        }
    }

    private unsafe float Advance(int codepoint, float size)
    {
        var f = font.Font;
        var index = Raylib.GetGlyphIndex(f, codepoint);
        var scale = size / f.BaseSize;
        var advance = f.Glyphs[index].AdvanceX;

        // raylib's built-in font has no spacing of its own; its text calls add a tenth of the size.
        var spacing = font.IsFallback ? size * 0.1f : 0f;
        return (advance == 0 ? f.Recs[index].Width : advance) * scale + spacing;
    }
}
