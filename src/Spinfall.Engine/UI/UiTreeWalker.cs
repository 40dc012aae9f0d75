using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Walks a canvas tree in draw order (an object's graphics, then its children in sibling order) and its reverse
/// for raycasts. Inactive objects are skipped, and so are nested canvases, which draw as canvases of their own.
/// </summary>
internal static class UiTreeWalker
{
    public static void CollectDraws(Canvas canvas, List<UiDrawItem> items) => Draw(canvas.Transform, canvas, 1f, items, isRoot: true);

    /// <summary>The topmost raycast target of <paramref name="canvas"/> under a canvas-space point.</summary>
    public static Graphic? Raycast(Canvas canvas, Vector2 point) => Raycast(canvas.Transform, point, isRoot: true);

    private static void Draw(Transform transform, Canvas canvas, float alpha, List<UiDrawItem> items, bool isRoot)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!isRoot && component is Canvas { IsDestroyed: false })
            {
                return;
            }

            if (component is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group.Alpha;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                var color = graphic.Color * graphic.Tint;
                color.W *= alpha;
                if (color.W > 0f)
                {
                    items.Add(UiDrawItem.For(graphic, canvas, color));
                }
            }
        }

        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], canvas, alpha, items, isRoot: false);
        }
    }

    private static Graphic? Raycast(Transform transform, Vector2 point, bool isRoot)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if ((!isRoot && component is Canvas { IsDestroyed: false })
                || component is CanvasGroup { BlocksRaycasts: false, Enabled: true, IsDestroyed: false })
            {
                return null;
            }
        }

        var children = transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(children[i], point, isRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.HitTest(point))
            {
                return graphic;
            }
        }

        return null;
    }
}
