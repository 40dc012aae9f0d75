using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Placement of a UI element inside the rect of its parent object's <see cref="RectTransform"/>, as in common engines:
/// the anchors are fractions of the parent rect (0,0 bottom left, 1,1 top right); the element's size is the anchor span
/// plus <see cref="SizeDelta"/>; its pivot (a fraction of its own rect) sits at the anchor point chosen by the pivot
/// plus <see cref="AnchoredPosition"/>. All lengths are canvas units with y up.
/// Scale and rotation come from the object's <see cref="Engine.Transform"/>: <see cref="Transform.LocalScale"/> x and y,
/// and the z angle of <see cref="Transform.LocalEulerAngles"/> (counter-clockwise), both about the pivot.
/// The transform's local position is not used. On the object of a <see cref="UI.Canvas"/> the rect is driven to the
/// whole canvas, with canvas-space origin at its bottom-left corner.
/// Canvas-space results are cached and recomputed only after this rect, its transform, an ancestor or the canvas size changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);

    private bool layoutDirty = true;
    private int seenTransformVersion;
    private RectTransform? seenParent;
    private int seenParentRevision;
    private Vector2 seenCanvasSize;
    private int revision;
    private Vector2 size;
    private Vector2 rectMin;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;
    private Matrix3x2 fromCanvas = Matrix3x2.Identity;
    private bool invertible = true;
    private RectTransform? parentRect;

    /// <summary>Lower-left anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the rect that it is placed, scaled and rotated by, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>How much bigger than the anchor span the rect is; its size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            layoutDirty = true;
        }
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            layoutDirty = true;
        }
    }

    /// <summary>The actual size of the rect, before scale.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>The rect in its own space, where the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Refresh();
            return new UiRect(rectMin, size);
        }
    }

    /// <summary>Maps points of <see cref="Rect"/> to canvas space (row vectors, as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/>).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Refresh();
            return toCanvas;
        }
    }

    /// <summary>The nearest <see cref="UI.Canvas"/> on this object or an ancestor.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    internal Canvas? DrivingCanvas { get; set; }

    /// <summary>The rect's corners in canvas space, after scale and rotation of this rect and its ancestors.</summary>
    public UiQuad GetWorldCorners()
    {
        Refresh();
        var max = rectMin + size;
        return new UiQuad(
            Vector2.Transform(rectMin, toCanvas),
            Vector2.Transform(new Vector2(rectMin.X, max.Y), toCanvas),
            Vector2.Transform(max, toCanvas),
            Vector2.Transform(new Vector2(max.X, rectMin.Y), toCanvas));
    }

    /// <summary>Whether a canvas-space point lies on the rect as it is shown, scaled and rotated.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        TryCanvasToLocal(canvasPoint, out var local) && new UiRect(rectMin, size).Contains(local);

    /// <summary>Maps a canvas-space point into <see cref="Rect"/> space; false when a zero scale collapses the rect.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 localPoint)
    {
        Refresh();
        localPoint = invertible ? Vector2.Transform(canvasPoint, fromCanvas) : default;
        return invertible;
    }

    internal Vector2 LocalToCanvas(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvasMatrix);

    /// <summary>Makes the rect <paramref name="newSize"/> long along <paramref name="axis"/>, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float newSize)
    {
        var parentSize = ParentSize();
        if (axis == RectAxis.Horizontal)
        {
            SizeDelta = sizeDelta with { X = newSize - parentSize.X * (anchorMax.X - anchorMin.X) };
        }
        else
        {
            SizeDelta = sizeDelta with { Y = newSize - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
        }
    }

    private Vector2 ParentSize()
    {
        return ParentRect()?.Size ?? Vector2.Zero;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            layoutDirty = true;
        }
    }

    private void Refresh()
    {
        var canvas = DrivingCanvas is { IsDestroyed: false } driving ? driving : null;
        RectTransform? parent = null;
        if (canvas is null)
        {
            parent = ParentRect();
            parent?.Refresh();
        }

        var canvasSize = canvas?.Size ?? Vector2.Zero;
        if (!layoutDirty
            && seenTransformVersion == Transform.Version
            && ReferenceEquals(seenParent, parent)
            && (parent is null || parent.revision == seenParentRevision)
            && canvasSize == seenCanvasSize)
        {
            return;
        }

        if (canvas is not null)
        {
            size = canvasSize;
            toCanvas = Matrix3x2.CreateTranslation(pivot * size);
        }
        else
        {
            Place(parent);
        }

        rectMin = -pivot * size;
        invertible = Matrix3x2.Invert(toCanvas, out fromCanvas);
        layoutDirty = false;
        seenTransformVersion = Transform.Version;
        seenParent = parent;
        seenParentRevision = parent?.revision ?? 0;
        seenCanvasSize = canvasSize;
        revision++;
    }

    /// <summary>
    /// The parent's rect, looked up again only when the one found last is gone or no longer the parent's: every hit
    /// test refreshes the whole chain up to the canvas. A component added later goes after it, so it stays the first.
    /// </summary>
    private RectTransform? ParentRect()
    {
        var parent = Transform.Parent;
        if (parentRect is not { IsDestroyed: false } found || !ReferenceEquals(found.Transform, parent))
        {
            parentRect = parent?.GameObject.GetComponent<RectTransform>();
        }

        return parentRect;
    }

    private void Place(RectTransform? parent)
    {
        var parentMin = parent?.rectMin ?? Vector2.Zero;
        var parentSize = parent?.size ?? Vector2.Zero;
        var anchorLow = parentMin + anchorMin * parentSize;
        var anchorHigh = parentMin + anchorMax * parentSize;
        size = anchorHigh - anchorLow + sizeDelta;
        var pivotPosition = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
        var scale = Transform.LocalScale;
        var angle = Rotations.ToEuler(Transform.LocalRotation).Z * Rotations.Deg2Rad;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPosition);
        toCanvas = parent is null ? local : local * parent.toCanvas;
    }
}
