using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// One canvas's tree flattened in the order a raycast tries it (the reverse of draw order): each object opens a block
/// that holds its children's blocks, last child first, then its own graphics, last first. It is listed again only
/// when the shape of the canvas's tree changes (parents, sibling order, added or destroyed components, a graphic made a
/// target or not), and holds only the graphics that are targets and the blocks around them. The pointer is routed every
/// frame, and walking every panel of every canvas for it cost more than all the rest of the UI's frame; a hidden panel
/// or a group that lets pointers through is one skip over its block, and the labels and pictures that never take a
/// pointer (most of a screen) are not walked at all.
/// </summary>
internal sealed class RaycastTargets
{
    private readonly List<Entry> entries = [];
    private readonly List<CanvasGroup> groups = [];
    private bool stale = true;

    /// <summary>Marks the lists of the canvases on <paramref name="transform"/> and above it out of date.</summary>
    public static void ShapeChanged(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas)
                {
                    canvas.RaycastTargets.stale = true;
                }
            }
        }
    }

    /// <summary>The topmost raycast target under a canvas-space point, as a walk of the tree would find it.</summary>
    public Graphic? Raycast(Canvas canvas, Vector2 point)
    {
        if (stale)
        {
            entries.Clear();
            groups.Clear();
            List(canvas.Transform, isRoot: true);
            stale = false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Graphic is { } graphic)
            {
                if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && graphic.HitTest(point))
                {
                    return graphic;
                }
            }
            else if (!entry.Object!.ActiveInHierarchy || LetsPointersThrough(entry))
            {
                i = entry.End - 1;
            }
        }

        return null;
    }

    private bool LetsPointersThrough(Entry entry)
    {
        for (var i = entry.FirstGroup; i < entry.FirstGroup + entry.GroupCount; i++)
        {
            if (groups[i] is { BlocksRaycasts: false, Enabled: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    // A nested canvas takes its own pointer, so its object adds nothing to this list.
    private void List(Transform transform, bool isRoot)
    {
        var components = transform.GameObject.ComponentList;
        var firstGroup = groups.Count;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsDestroyed: false } when !isRoot:
                    groups.RemoveRange(firstGroup, groups.Count - firstGroup);
                    return;
                case CanvasGroup group:
                    groups.Add(group);
                    break;
            }
        }

        var groupCount = groups.Count - firstGroup;
        var opening = entries.Count;
        entries.Add(default);
        var children = transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            List(children[i], isRoot: false);
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic)
            {
                entries.Add(new Entry(graphic, null, 0, 0, 0));
            }
        }

        if (entries.Count == opening + 1)
        {
            // Nothing under this object can be hit, so its block would only be walked past.
            entries.RemoveAt(opening);
            groups.RemoveRange(firstGroup, groups.Count - firstGroup);
            return;
        }

        entries[opening] = new Entry(null, transform.GameObject, firstGroup, groupCount, entries.Count);
    }

    /// <summary>A graphic to try, or the opening of an object's block, which ends before <see cref="End"/>.</summary>
    private readonly record struct Entry(Graphic? Graphic, GameObject? Object, int FirstGroup, int GroupCount, int End);
}
