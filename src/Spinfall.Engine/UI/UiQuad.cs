using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// The four corners of a rect after its scale and rotation, in canvas units (origin bottom left, y up).
/// Named by the corner of the unrotated rect they come from.
/// </summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    /// <summary>Centre of the quad.</summary>
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>The smallest axis-aligned rectangle holding all four corners.</summary>
    public UiRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return new UiRect(min, max - min);
        }
    }
}
