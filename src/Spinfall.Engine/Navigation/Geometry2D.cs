using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>Planar helpers in mesh space, where X is world X and Y is world Z.</summary>
internal static class Geometry2D
{
    /// <summary>Twice the signed area of abc; positive when c is left of a→b.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>Inclusive containment test for a counter-clockwise triangle.</summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest point of a counter-clockwise triangle to <paramref name="p"/>.</summary>
    public static Vector2 ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        if (InTriangle(p, a, b, c))
        {
            return p;
        }

        var best = ClosestOnSegment(p, a, b);
        var bestDistance = Vector2.DistanceSquared(p, best);
        var candidate = ClosestOnSegment(p, b, c);
        var distance = Vector2.DistanceSquared(p, candidate);
        if (distance < bestDistance)
        {
            best = candidate;
            bestDistance = distance;
        }

        candidate = ClosestOnSegment(p, c, a);
        return Vector2.DistanceSquared(p, candidate) < bestDistance ? candidate : best;
    }
}
