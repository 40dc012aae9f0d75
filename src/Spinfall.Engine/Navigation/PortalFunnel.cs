using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>String pulling through a triangle corridor with the simple stupid funnel algorithm.</summary>
internal sealed class PortalFunnel
{
    private const float ApexOnPortalSquared = 1e-6f * 1e-6f;

    private Vector2[] _left = [];
    private Vector2[] _right = [];

    // Each portal's box, widened by the mesh's rounding slack: a restart of the funnel meets the same portals again.
    private Vector2[] _low = [];
    private Vector2[] _high = [];

    /// <summary>Writes the corners of the shortest path from start to end through the corridor into the path.</summary>
    public void Run(NavMesh mesh, ReadOnlySpan<int> corridor, Vector2 start, Vector2 end, NavMeshPath path)
    {
        var count = BuildPortals(mesh, corridor, start, end);
        BoxPortals(count, mesh.RoundingSlack);
        path.BeginCorners(count + 1, mesh.Height);
        path.AddCorner(start);

        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < count; i++)
        {
            var l = _left[i];
            var r = _right[i];

            // A portal through the apex (a start lying on an edge) constrains nothing but would pinch the funnel shut.
            if (InBox(apex, _low[i], _high[i]) && OnSegment(apex, l, r))
            {
                continue;
            }

            if (Geometry2D.Cross(apex, right, r) >= 0f)
            {
                if (apex == right || Geometry2D.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side swung over the left: the left point is a corner.
                    apex = right = left;
                    path.AddCorner(apex);
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            if (Geometry2D.Cross(apex, left, l) <= 0f)
            {
                if (apex == left || Geometry2D.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = left = right;
                    path.AddCorner(apex);
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }

        path.AddCorner(end);
    }

    /// <summary>Sizes the portal buffers for <paramref name="count"/> portals.</summary>
    public void Fit(int count)
    {
        if (_left.Length < count)
        {
            _left = new Vector2[count];
            _right = new Vector2[count];
            _low = new Vector2[count];
            _high = new Vector2[count];
        }
    }

    // The closest point lies in the portal's box but for its rounding, which the slack covers many times over: a point
    // outside the widened box is far more than the apex tolerance from the portal, and most portals are, which spares
    // the closest point and its division for all of those.
    private void BoxPortals(int count, float slack)
    {
        for (var i = 1; i < count; i++)
        {
            _low[i] = Vector2.Min(_left[i], _right[i]) - new Vector2(slack);
            _high[i] = Vector2.Max(_left[i], _right[i]) + new Vector2(slack);
        }
    }

    private static bool InBox(Vector2 p, Vector2 low, Vector2 high) => p.X >= low.X && p.Y >= low.Y && p.X <= high.X && p.Y <= high.Y;

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b) =>
        Vector2.DistanceSquared(p, Geometry2D.ClosestOnSegment(p, a, b)) < ApexOnPortalSquared;

    private int BuildPortals(NavMesh mesh, ReadOnlySpan<int> corridor, Vector2 start, Vector2 end)
    {
        var count = corridor.Length + 1;
        Fit(count);

        _left[0] = _right[0] = start;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var neighbors = mesh.Neighbors;
        for (var i = 0; i + 1 < corridor.Length; i++)
        {
            var t = corridor[i] * 3;
            var e = neighbors[t] == corridor[i + 1] ? 0 : neighbors[t + 1] == corridor[i + 1] ? 1 : 2;

            // Leaving a counter-clockwise triangle, the edge's end vertex is on the walker's left.
            _right[i + 1] = vertices[indices[t + e]];
            _left[i + 1] = vertices[indices[t + ((e + 1) % 3)]];
        }

        _left[count - 1] = _right[count - 1] = end;
        return count;
    }
}
