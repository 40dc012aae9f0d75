using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Walks a canvas tree in draw order (an object's graphics, then its children in sibling order). Inactive objects
/// are skipped, and so are nested canvases, which draw as canvases of their own.
/// </summary>
internal static class UiTreeWalker
{
    public static void CollectDraws(Canvas canvas, List<UiDrawItem> items) => Draw(canvas.Transform, canvas, 1f, items, isRoot: true);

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
}
