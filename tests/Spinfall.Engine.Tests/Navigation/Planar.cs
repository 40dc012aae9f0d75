/*
 * Computes distances in the plane between points, segments and axis-aligned rectangles, plus the
 * 3D length of a polyline. Segment-to-rectangle distance first asks the clipping test whether the
 * shapes touch, and only then compares vertex distances. Rectangles are given by their corners,
 * with min not above max on either axis.
 */
using System.Numerics;

namespace Spinfall.Engine.Tests.Navigation;

/// <summary>Independent distance checks against axis-aligned rectangles, used to judge paths.</summary>
internal static class Planar
{
    public static float SegmentToRectangle(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        if (SegmentHitsRectangle(a, b, min, max))
        {
            return 0f;
        }

        // Two disjoint convex shapes are closest at a vertex of one of them.
        var best = MathF.Min(PointToRectangle(a, min, max), PointToRectangle(b, min, max));
        // The segment's ends are done; the rectangle's four corners are now measured against the
        // segment.
        best = MathF.Min(best, PointToSegment(min, a, b));
        best = MathF.Min(best, PointToSegment(max, a, b));
        best = MathF.Min(best, PointToSegment(new Vector2(min.X, max.Y), a, b));
        return MathF.Min(best, PointToSegment(new Vector2(max.X, min.Y), a, b));
    }

    /// <summary>
    /// Clamping yields the nearest point of the rectangle, so a point inside gets 0.
    /// </summary>
    public static float PointToRectangle(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.Distance(p, Vector2.Clamp(p, min, max));

    /// <summary>Distance from a point inside a rectangle to its border.</summary>
    public static float InsetInRectangle(Vector2 p, Vector2 min, Vector2 max) =>
        MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));

    public static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A zero-length segment would divide 0 by 0, so t stays 0 and the distance is to a.
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Zero for no corners or a single one.
    /// </summary>
    public static float Length(ReadOnlySpan<Vector3> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Length; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return length;
    }

    // Liang-Barsky clipping: the segment touches the rectangle when a parameter window survives.
    private static bool SegmentHitsRectangle(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        // The window carries over from side to side. From (0,1) to (4,1) against (1,0)-(3,2), the
        // X sides narrow it to 0.25..0.75 and the Y sides leave it alone, so it hits.
        return Clip(-d.X, a.X - min.X, ref enter, ref leave)
            && Clip(d.X, max.X - a.X, ref enter, ref leave)
            && Clip(-d.Y, a.Y - min.Y, ref enter, ref leave)
            && Clip(d.Y, max.Y - a.Y, ref enter, ref leave);
    }

    private static bool Clip(float p, float q, ref float enter, ref float leave)
    {
        // Parallel to this side: no crossing to compute, so the segment is either wholly within it
        // or wholly out.
        if (p == 0f)
        {
            return q >= 0f;
        }

        var r = q / p;
        // Negative p heads inward and raises the entry; positive p heads outward and lowers the
        // exit.
        if (p < 0f)
        {
            enter = MathF.Max(enter, r);
        }
        else
        {
            leave = MathF.Min(leave, r);
        }

        // Equality counts, so touching a corner is a hit.
        return enter <= leave;
    }
}
