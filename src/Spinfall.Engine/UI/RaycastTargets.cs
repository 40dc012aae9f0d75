using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// One canvas's graphics in the order a raycast tries them (the reverse of draw order), each with the groups above it,
/// listed again only when the shape of the canvas's tree changes (parents, added or destroyed components). The pointer
/// is routed every frame, and walking every panel of every canvas for it, most of them hidden, cost more than all the
/// rest of the UI's frame.
/// </summary>
internal sealed class RaycastTargets
{
    private readonly List<Candidate> candidates = [];
    private readonly List<CanvasGroup> groups = [];
    private readonly List<CanvasGroup> path = [];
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
            candidates.Clear();
            groups.Clear();
            path.Clear();
            List(canvas.Transform, isRoot: true);
            stale = false;
        }

        if (!canvas.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            var graphic = candidate.Graphic;

            // Active and enabled on an object active in the hierarchy means every ancestor is active too.
            if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true } && !Blocked(candidate) && graphic.HitTest(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private bool Blocked(Candidate candidate)
    {
        for (var i = candidate.FirstGroup; i < candidate.FirstGroup + candidate.GroupCount; i++)
        {
            if (groups[i] is { BlocksRaycasts: false, Enabled: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    // Nested canvases take their own pointer; the groups on the way down stay on the path for the candidates below them.
    private void List(Transform transform, bool isRoot)
    {
        var components = transform.GameObject.ComponentList;
        var pathLength = path.Count;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsDestroyed: false } when !isRoot:
                    path.RemoveRange(pathLength, path.Count - pathLength);
                    return;
                case CanvasGroup group:
                    path.Add(group);
                    break;
            }
        }

        var children = transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            List(children[i], isRoot: false);
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic)
            {
                candidates.Add(new Candidate(graphic, groups.Count, path.Count));
                groups.AddRange(path);
            }
        }

        path.RemoveRange(pathLength, path.Count - pathLength);
    }

    private readonly record struct Candidate(Graphic Graphic, int FirstGroup, int GroupCount);
}
