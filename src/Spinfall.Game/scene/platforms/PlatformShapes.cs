using System.Numerics;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>The outline shapes a platform file may describe, as point rings.</summary>
public static class PlatformShapes
{
    public const int CircleSegments = 48;

    public static Vector2[] Circle(Vector2 center, float radius, int segments) => Regular(center, radius, segments, 0f);

    /// <summary>A regular polygon; <paramref name="angleDegrees"/> turns its first corner from the +X axis.</summary>
    public static Vector2[] Regular(Vector2 center, float radius, int sides, float angleDegrees)
    {
        var ring = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(angleDegrees * MathF.PI / 180f + 2f * MathF.PI * i / sides);
            ring[i] = center + new Vector2(cos, sin) * radius;
        }

        return ring;
    }

    public static Vector2[] Rect(Vector2 center, Vector2 size)
    {
        var h = size * 0.5f;
        return [center - h, center + new Vector2(h.X, -h.Y), center + h, center + new Vector2(-h.X, h.Y)];
    }

    /// <summary>Twice the signed area: positive when the ring runs counter-clockwise (X right, Y up).</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> ring)
    {
        var area = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            area += a.X * b.Y - b.X * a.Y;
        }

        return area;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the ring (even-odd rule).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> ring, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Whether <paramref name="point"/> lies inside <paramref name="outline"/> and in none of <paramref name="holes"/>.</summary>
    public static bool OnTop(Vector2[] outline, Vector2[][] holes, Vector2 point)
    {
        if (!Contains(outline, point))
        {
            return false;
        }

        foreach (var hole in holes)
        {
            if (Contains(hole, point))
            {
                return false;
            }
        }

        return true;
    }
}
