using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// A piece of a <see cref="Label"/> drawn in one style: a span of text, or an inline sprite from the atlas.
/// Runs follow each other on a line; text runs may hold line breaks.
/// </summary>
/// <remarks>A run's text is a slice of its label's text, so that parsing a text makes no strings.</remarks>
public readonly record struct TextRun(TextRunKind Kind, ReadOnlyMemory<char> Text, int SpriteIndex, bool HasColor, Vector4 Color)
{
    internal static TextRun Plain(ReadOnlyMemory<char> text) => new(TextRunKind.Text, text, -1, false, Vector4.One);

    internal static TextRun Colored(ReadOnlyMemory<char> text, Vector4 color) => new(TextRunKind.Text, text, -1, true, color);

    internal static TextRun Sprite(int spriteIndex) => new(TextRunKind.Sprite, ReadOnlyMemory<char>.Empty, spriteIndex, false, Vector4.One);

    /// <summary>
    /// The colour to draw with, given the label's drawn colour: a colour tag replaces red, green and blue and
    /// multiplies alpha; sprites keep their own colours and take only the alpha.
    /// </summary>
    public Vector4 ResolveColor(Vector4 labelColor)
    {
        if (Kind == TextRunKind.Sprite)
        {
            return new Vector4(1f, 1f, 1f, labelColor.W);
        }

        return HasColor ? Color with { W = Color.W * labelColor.W } : labelColor;
    }
}
