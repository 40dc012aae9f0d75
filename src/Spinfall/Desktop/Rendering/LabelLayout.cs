using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Text;
using Spinfall.Engine.UI;

namespace Spinfall.Desktop.Rendering;

/// <summary>Lays a label's runs out in lines, aligns them in its rect and draws them, with the caret of a focused input field.</summary>
internal sealed class LabelLayout(TextDrawer text)
{
    private const float LineSpacing = 1.15f;

    private readonly List<float> lineWidths = [];

    /// <summary>Lays <paramref name="label"/> out in lines at <paramref name="fontSize"/>, for <see cref="Reach"/> and <see cref="Draw"/>.</summary>
    public void Measure(Label label, float fontSize) => MeasureLines(label.Runs, fontSize);

    /// <summary>
    /// How far from the middle of <paramref name="rect"/> the measured text reaches across and down: a line wider
    /// than the rect or more lines than it holds spill out of it.
    /// </summary>
    public Vector2 Reach(Label label, Rectangle rect, float fontSize)
    {
        var widest = 0f;
        foreach (var width in lineWidths)
        {
            widest = MathF.Max(widest, width);
        }

        return Reach(label.Alignment, new Vector2(rect.Width, rect.Height) * 0.5f, new Vector2(widest, fontSize + fontSize * LineSpacing * (lineWidths.Count - 1)));
    }

    /// <summary>
    /// How far from a rect's middle a block of text <paramref name="block"/> in size, placed by <paramref name="alignment"/>
    /// in the rect of <paramref name="half"/> its size, reaches.
    /// </summary>
    public static Vector2 Reach(TextAlignment alignment, Vector2 half, Vector2 block)
    {
        var across = alignment is TextAlignment.TopCenter or TextAlignment.MiddleCenter or TextAlignment.BottomCenter ? block.X * 0.5f : block.X - half.X;
        var down = alignment is TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight ? block.Y * 0.5f : block.Y - half.Y;
        return Vector2.Max(half, new Vector2(across, down));
    }

    /// <summary>Draws the text <see cref="Measure"/> laid out.</summary>
    public void Draw(Label label, Rectangle rect, float fontSize, Vector4 color, float time, float outlinePixels)
    {
        if (outlinePixels > 0f)
        {
            DrawRuns(label, rect, fontSize, color, outlinePixels);
        }

        var (caretX, y) = DrawRuns(label, rect, fontSize, color, outlinePixels: 0f);
        if (CaretIndex(label) >= 0 && ((int)(time * 2f) & 1) == 0)
        {
            var at = float.IsNaN(caretX) ? LineStart(label.Alignment, rect, 0f) : caretX;
            Raylib.DrawRectangleRec(new Rectangle(at, y + fontSize * 0.08f, MathF.Max(2f, fontSize * 0.07f), fontSize * 0.86f), color.ToRaylib());
        }
    }

    /// <summary>
    /// Draws every run once, or their outlines when <paramref name="outlinePixels"/> is above 0; returns where the caret
    /// goes and the last line's top.
    /// </summary>
    private (float CaretX, float LastLineY) DrawRuns(Label label, Rectangle rect, float fontSize, Vector4 color, float outlinePixels)
    {
        var outline = outlinePixels > 0f;
        var runs = label.Runs;
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = fontSize + lineHeight * (lineWidths.Count - 1);
        var y = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) * 0.5f,
        };

        var line = 0;
        var x = LineStart(label.Alignment, rect, lineWidths[0]);
        var caretIndex = outline ? -1 : CaretIndex(label);
        var counted = 0;
        var caretX = float.NaN;
        foreach (ref readonly var run in runs)
        {
            var resolved = run.ResolveColor(color);
            var runColor = (outline ? label.OutlineFor(resolved) : resolved).ToRaylib();
            if (run.Kind == TextRunKind.Sprite)
            {
                x += outline ? text.SpriteWidth(run.SpriteIndex, fontSize) : text.DrawSprite(run.SpriteIndex, new Vector2(x, y), fontSize, runColor);
                continue;
            }

            var remaining = run.Text.Span;
            while (true)
            {
                var breakAt = remaining.IndexOf('\n');
                var piece = breakAt < 0 ? remaining : remaining[..breakAt];
                if (caretIndex >= counted && caretIndex <= counted + piece.Length && float.IsNaN(caretX))
                {
                    caretX = x + text.Measure(piece[..(caretIndex - counted)], fontSize);
                }

                x += outline ? text.DrawOutline(piece, new Vector2(x, y), fontSize, runColor, outlinePixels) : text.Draw(piece, new Vector2(x, y), fontSize, runColor);
                counted += piece.Length;
                if (breakAt < 0)
                {
                    break;
                }

                remaining = remaining[(breakAt + 1)..];
                counted++;
                line++;
                y += lineHeight;
                x = LineStart(label.Alignment, rect, lineWidths[Math.Min(line, lineWidths.Count - 1)]);
            }
        }

        return (caretX, y);
    }

    /// <summary>Where the caret of the focused input field showing <paramref name="label"/> is, or -1.</summary>
    private static int CaretIndex(Label label)
    {
        var field = label.GameObject.GetComponentInParent<InputField>();
        return field is { IsFocused: true } && ReferenceEquals(field.TextComponent, label) ? field.CaretPosition : -1;
    }

    private static float LineStart(TextAlignment alignment, Rectangle rect, float width) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => rect.X,
        TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    private void MeasureLines(ReadOnlySpan<TextRun> runs, float fontSize)
    {
        lineWidths.Clear();
        var width = 0f;
        foreach (ref readonly var run in runs)
        {
            if (run.Kind == TextRunKind.Sprite)
            {
                width += text.SpriteWidth(run.SpriteIndex, fontSize);
                continue;
            }

            var remaining = run.Text.Span;
            while (true)
            {
                var breakAt = remaining.IndexOf('\n');
                width += text.Measure(breakAt < 0 ? remaining : remaining[..breakAt], fontSize);
                if (breakAt < 0)
                {
                    break;
                }

                lineWidths.Add(width);
                width = 0f;
                remaining = remaining[(breakAt + 1)..];
            }
        }

        lineWidths.Add(width);
    }
}
