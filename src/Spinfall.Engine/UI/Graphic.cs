using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Label"/>. What is drawn is
/// <see cref="Color"/> times <see cref="Tint"/>, with alpha also multiplied by enclosing <see cref="CanvasGroup"/>s.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;
    private bool raycastTarget = true;

    /// <summary>Red, green, blue and alpha in 0..1, in X, Y, Z and W.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The alpha channel of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Whether pointers hit this graphic; a hit graphic blocks everything drawn below it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                RaycastTargets.ShapeChanged(Transform);
            }
        }
    }

    /// <summary>Colour multiplier set by a <see cref="Selectable"/> for its normal, hover, pressed and disabled states.</summary>
    public Vector4 Tint { get; internal set; } = Vector4.One;

    /// <summary>The rect of this object, added if the object has none yet.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
            {
                rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }

    /// <summary>Whether a canvas-space point hits the shape as shown.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);
}
