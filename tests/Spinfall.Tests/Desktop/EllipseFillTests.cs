/*
 * Compares the triangles EllipseFill writes for an ellipse with the 36-cornered fan raylib draws.
 * Each triangle must wind as the fan's do and have its corners on the fan's polygon, and the total
 * areas must agree. The checks need each other: corners on the convex outline keep the triangles
 * inside it, so a lone gap or overlap shows as a wrong total.
 */
using System.Numerics;
using Spinfall.Desktop.Rendering;

namespace Spinfall.Tests.Desktop;

public class EllipseFillTests
{
    [Theory]
    [InlineData(75f, 75f)]
    [InlineData(40f, 12f)]
    [InlineData(3f, 90f)]
    public void TheBandsCoverRaylibsPolygonOnceWoundAsItsFanIs(float radiusX, float radiusY)
    {
        var corners = new Vector2[EllipseFill.VertexCount];
        EllipseFill.Triangles(radiusX, radiusY, corners);

        // raylib's own ellipse: from the centre to a corner every 10 degrees, each triangle (centre, next, this). Wound
        // the other way, the bands were culled and the lobby's slots vanished.
        Vector2 Corner(int degrees) => new(MathF.Cos(degrees * MathF.PI / 180f) * radiusX, MathF.Sin(degrees * MathF.PI / 180f) * radiusY);
        var fanArea = 0.0;
        for (var degrees = 0; degrees < 360; degrees += 10)
        {
            // With both radii 75 each turn is about -75 * 75 * sin 10° = -977; subtracting half of
            // it adds up a positive area.
            var turn = Turn(Vector2.Zero, Corner(degrees + 10), Corner(degrees));
            Assert.True(turn < 0);
            fanArea -= turn / 2;
        }

        var area = 0.0;
        for (var i = 0; i < corners.Length; i += 3)
        {
            var turn = Turn(corners[i], corners[i + 1], corners[i + 2]);
            Assert.True(turn < 0, $"triangle {i / 3} is wound the other way or empty");
            area -= turn / 2;
            for (var k = 0; k < 3; k++)
            {
                var corner = corners[i + k];
                Assert.Contains(Enumerable.Range(0, 36), d => Vector2.Distance(Corner(d * 10), corner) < 1e-3f);
            }
        }

        Assert.Equal(fanArea, area, fanArea * 1e-5);
    }

    /// <summary>
    /// Twice the triangle's signed area: negative for the winding wanted here, zero for an empty
    /// triangle.
    /// </summary>
    private static double Turn(Vector2 a, Vector2 b, Vector2 c) => ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
}
