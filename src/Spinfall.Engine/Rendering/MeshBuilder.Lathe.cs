using System.Numerics;

namespace Spinfall.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Spins a profile of (radius, height) points around the Y axis. The profile runs counter-clockwise in
    /// the radius-height plane (for a solid: out along the bottom, up the side, in across the top), so each
    /// segment's outside is on its right. Corners sharper than <paramref name="creaseDegrees"/> stay hard.
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments = 32, float creaseDegrees = DefaultCreaseDegrees)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var closed = Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-10f;
        var creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        for (var k = 0; k < profile.Length - 1; k++)
        {
            var normal = SegmentNormal(profile[k], profile[k + 1]);
            if (normal == Vector2.Zero)
            {
                continue;
            }

            var startNormal = JointNormal(profile, k, normal, -1, closed, creaseCos);
            var endNormal = JointNormal(profile, k + 1, normal, +1, closed, creaseCos);
            AddLatheStrip(profile[k], profile[k + 1], startNormal, endNormal, segments);
        }

        return this;
    }

    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 1e-7f ? Vector2.Zero : new Vector2(d.Y, -d.X) / length;
    }

    /// <summary>The normal at profile point <paramref name="point"/>: smoothed with the neighbouring segment unless the corner is sharp.</summary>
    private static Vector2 JointNormal(ReadOnlySpan<Vector2> profile, int point, Vector2 own, int side, bool closed, float creaseCos)
    {
        var last = profile.Length - 1;
        Vector2 neighbour;
        if (side < 0)
        {
            var start = point == 0 ? (closed ? last - 1 : -1) : point - 1;
            neighbour = start < 0 ? Vector2.Zero : SegmentNormal(profile[start], profile[start + 1]);
        }
        else
        {
            var end = point == last ? (closed ? 1 : -1) : point + 1;
            var from = point == last ? 0 : point;
            neighbour = end < 0 ? Vector2.Zero : SegmentNormal(profile[from], profile[end]);
        }

        if (neighbour == Vector2.Zero)
        {
            // A point on the axis of a smooth cap (a sphere's pole) faces straight up or down.
            var onAxis = MathF.Abs(profile[point].X) < 1e-6f;
            return onAxis && MathF.Abs(own.Y) >= creaseCos ? new Vector2(0f, MathF.Sign(own.Y)) : own;
        }

        if (Vector2.Dot(neighbour, own) < creaseCos)
        {
            return own;
        }

        return Vector2.Normalize(neighbour + own);
    }

    private void AddLatheStrip(Vector2 a, Vector2 b, Vector2 normalA, Vector2 normalB, int segments)
    {
        var first = VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = 2f * MathF.PI * (i % segments) / segments;
            var (sin, cos) = MathF.SinCos(angle);
            AddVertex(new Vector3(a.X * cos, a.Y, a.X * sin), new Vector3(normalA.X * cos, normalA.Y, normalA.X * sin));
            AddVertex(new Vector3(b.X * cos, b.Y, b.X * sin), new Vector3(normalB.X * cos, normalB.Y, normalB.X * sin));
        }

        for (var i = 0; i < segments; i++)
        {
            var v = first + i * 2;
            AddQuad(v, v + 1, v + 3, v + 2);
        }
    }
}
