using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// One graphic to draw, as collected by <see cref="Canvas.CollectDrawList"/>. <see cref="Corners"/> are in canvas units
/// (origin bottom left, y up): multiply by <see cref="Canvas.ScaleFactor"/> for screen pixels, and flip y
/// (<c>screenHeight - y</c>) for a top-left origin. <see cref="Color"/> is final: the graphic's colour times its tint, with
/// the alphas of enclosing canvas groups multiplied in. For an <see cref="UI.Image"/> read its sprite, shape and fill;
/// for a <see cref="UI.Label"/> draw its <see cref="Label.Runs"/> with <see cref="TextRun.ResolveColor"/> of this colour,
/// at <see cref="Label.FontSize"/> times <see cref="Scale"/>.Y, inside the unscaled <see cref="Size"/>, turned by
/// <see cref="RotationDegrees"/> (counter-clockwise) about the quad.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    UiQuad Corners,
    Vector4 Color,
    Vector2 Size,
    Vector2 Scale,
    float RotationDegrees)
{
    /// <summary>The graphic as an image, or null.</summary>
    public Image? Image => Graphic as Image;

    /// <summary>The graphic as a label, or null.</summary>
    public Label? Label => Graphic as Label;

    internal static UiDrawItem For(Graphic graphic, Canvas canvas, Vector4 color)
    {
        var rect = graphic.RectTransform;
        var matrix = rect.LocalToCanvasMatrix;
        var xAxis = new Vector2(matrix.M11, matrix.M12);
        var yAxis = new Vector2(matrix.M21, matrix.M22);
        var flip = matrix.GetDeterminant() < 0f ? -1f : 1f;
        var scale = new Vector2(xAxis.Length(), yAxis.Length() * flip);
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        return new UiDrawItem(graphic, canvas, rect.GetWorldCorners(), color, rect.Size, scale, rotation);
    }
}
