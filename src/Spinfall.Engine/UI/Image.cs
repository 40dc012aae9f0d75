using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>A filled shape, optionally textured with a sprite from the renderer's atlas.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Index of a sprite in the atlas the renderer provides; -1 for a plain colour.</summary>
    public int SpriteIndex { get; set; } = -1;

    /// <summary>The outline the image is drawn in.</summary>
    public ImageShape Shape { get; set; }

    /// <summary>Radius of the corners of a <see cref="ImageShape.RoundedRectangle"/>, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How the image shows only part of itself, for bars and radial timers.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The shown part of the image for <see cref="FillMethod"/>, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Circles are hit only inside the ellipse; other shapes on their whole rect.</summary>
    public override bool HitTest(Vector2 canvasPoint)
    {
        if (Shape != ImageShape.Circle)
        {
            return base.HitTest(canvasPoint);
        }

        var rect = RectTransform.Rect;
        if (!RectTransform.TryCanvasToLocal(canvasPoint, out var local) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        var offset = (local - rect.Center) / (rect.Size * 0.5f);
        return offset.LengthSquared() <= 1f;
    }
}
