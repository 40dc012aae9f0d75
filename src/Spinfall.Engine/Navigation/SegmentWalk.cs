using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>Follows a straight segment across adjacent triangles until it ends or leaves the mesh.</summary>
/// <remarks>
/// Path corners sit on boundary vertices and segments often run along boundary edges, so containment is
/// tolerant and a line through a vertex is resumed by locating the triangle just past it.
/// </remarks>
internal static class SegmentWalk
{
    // How far outside a triangle a point may be and still count as on it.
    private const float Slack = 1e-4f;

    // How far past a vertex to look for the triangle the line continues into.
    private const float Nudge = 1e-3f;

    /// <summary>
    /// Walks from <paramref name="from"/> (on <paramref name="triangle"/>) towards <paramref name="to"/>.
    /// Returns true when the whole segment stays on the mesh; otherwise <paramref name="hit"/> is where it leaves.
    /// </summary>
    public static bool Walk(NavMesh mesh, int triangle, Vector2 from, Vector2 to, out Vector2 hit)
    {
        var length = Vector2.Distance(from, to);
        var nudge = length > Nudge ? Nudge / length : 1f;
        var t = 0f;

        // Each step either enters the next triangle along the line or jumps at least one nudge forward.
        var limit = (2 * mesh.TriangleCount) + 8;
        for (var step = 0; step < limit; step++)
        {
            var exit = ExitParameter(mesh, triangle, from, to, out var edge);
            if (exit >= 1f)
            {
                hit = to;
                return true;
            }

            if (exit > t)
            {
                t = exit;
                var next = mesh.Neighbors[(triangle * 3) + edge];
                if (next >= 0)
                {
                    triangle = next;
                    continue;
                }
            }

            var probe = Vector2.Lerp(from, to, MathF.Min(t + nudge, 1f));
            var resumed = mesh.Grid.FindClosest(probe, Slack, mesh.Components, -1, out _);
            if (resumed < 0 || resumed == triangle)
            {
                break;
            }

            triangle = resumed;
        }

        hit = Vector2.Lerp(from, to, t);
        return false;
    }

    // Largest parameter along from→to that stays within the triangle, and the edge that limits it.
    private static float ExitParameter(NavMesh mesh, int triangle, Vector2 from, Vector2 to, out int edge)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var exit = float.PositiveInfinity;
        edge = 0;
        for (var e = 0; e < 3; e++)
        {
            var a = vertices[indices[(triangle * 3) + e]];
            var b = vertices[indices[(triangle * 3) + ((e + 1) % 3)]];
            var inverseLength = mesh.EdgeInverseLengths[(triangle * 3) + e];
            var start = Geometry2D.Cross(a, b, from) * inverseLength;
            var end = Geometry2D.Cross(a, b, to) * inverseLength;
            if (end >= start)
            {
                continue;
            }

            var limit = (start + Slack) / (start - end);
            if (limit < exit)
            {
                exit = limit;
                edge = e;
            }
        }

        return exit;
    }
}
