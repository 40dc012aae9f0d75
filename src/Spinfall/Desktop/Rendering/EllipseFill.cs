using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Fills the polygon raylib's ellipse fills (a corner every 10 degrees) with triangles that span it from side to side
/// instead of a fan from its centre. On a software rasteriser a fan's slivers each shade the little blocks of pixels
/// along their edges again: the lobby's nine empty slots cost about twice what their pixels do.
/// </summary>
internal static class EllipseFill
{
    private const int Step = 10;
    private const int Rows = 180 / Step;

    // The corner at the top of the screen, where y runs down.
    private const int Top = 270;

    /// <summary>Three corners a triangle, in the turn raylib's shapes are wound in, so that none is culled.</summary>
    public const int VertexCount = (2 * Rows - 2) * 3;

    private static readonly Vector2[] Corners = new Vector2[VertexCount];

    /// <summary>Fills the ellipse of radii <paramref name="radiusX"/> and <paramref name="radiusY"/> about the origin.</summary>
    public static void Draw(float radiusX, float radiusY, Color color)
    {
        Triangles(radiusX, radiusY, Corners);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var corner in Corners)
        {
            Rlgl.Vertex2f(corner.X, corner.Y);
        }

        Rlgl.End();
    }

    /// <summary>
    /// Writes the triangles row by row down the ellipse, each row the band between one pair of corners mirrored across
    /// it and the next; the first and last bands are single triangles, as their pair is one point.
    /// </summary>
    public static void Triangles(float radiusX, float radiusY, Span<Vector2> corners)
    {
        var at = 0;
        for (var row = 0; row < Rows; row++)
        {
            var (left, right) = (Corner(Top - row * Step, radiusX, radiusY), Corner(Top + row * Step, radiusX, radiusY));
            var (nextLeft, nextRight) = (Corner(Top - (row + 1) * Step, radiusX, radiusY), Corner(Top + (row + 1) * Step, radiusX, radiusY));
            if (row > 0)
            {
                Put(corners, ref at, left, right, nextRight);
            }

            if (row < Rows - 1)
            {
                Put(corners, ref at, left, nextRight, nextLeft);
            }
        }
    }

    // As raylib places them, so that the outline is the same pixel for pixel.
    private static Vector2 Corner(int degrees, float radiusX, float radiusY)
    {
        var radians = (MathF.PI / 180f) * (degrees % 360);
        return new Vector2(MathF.Cos(radians) * radiusX, MathF.Sin(radians) * radiusY);
    }

    private static void Put(Span<Vector2> corners, ref int at, Vector2 a, Vector2 b, Vector2 c)
    {
        var turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        (corners[at], corners[at + 1], corners[at + 2]) = turn <= 0f ? (a, b, c) : (a, c, b);
        at += 3;
    }
}
