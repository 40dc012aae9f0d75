/*
 * Tests the point, snapping and ray queries of a built NavMesh against fixed expectations and
 * brute-force checks. Small cases run on the shared `Square` mesh, with expected values worked out
 * by hand. The sweeps over `Arena` get their answers independently: from scanning the triangles,
 * or from the distance to the hole rectangles that Planar computes. Queries work in the XZ plane,
 * so heights are passed deliberately off the mesh where they should not matter.
 */
using System.Numerics;
using Spinfall.Engine.Navigation;
using static Spinfall.Engine.Tests.Navigation.NavFixtures;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Built once and only queried by the tests. The data rows below rest on its eroded outline:
    /// walkable from 0.5 to 19.5 on both axes, minus a hole from 7.5 to 12.5. A different radius
    /// would invalidate them.
    /// </summary>
    private static readonly NavMesh Square = SquareWithHole(0.5f);

    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(7.4f, 10f, true)]
    [InlineData(0.6f, 19.4f, true)]
    [InlineData(7.6f, 10f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(0.4f, 5f, false)]
    [InlineData(50f, 50f, false)]
    public void FindTriangleReturnsATriangleThatContainsThePoint(float x, float z, bool onMesh)
    {
        // Height 40 is far from the mesh, so the lookup passes only if it ignores Y.
        var triangle = Square.FindTriangle(new Vector3(x, 40f, z));

        Assert.Equal(onMesh, triangle >= 0);
        if (onMesh)
        {
            Square.GetTriangle(triangle, out var a, out var b, out var c);
            var p = new Vector2(x, z);
            // Three non-negative cross products mean the point is left of, or on, each edge. This
            // also requires triangles to wind counter-clockwise in (X, Z).
            Assert.True(Cross(Xz(a), Xz(b), p) >= 0f && Cross(Xz(b), Xz(c), p) >= 0f && Cross(Xz(c), Xz(a), p) >= 0f);
        }
    }

    [Fact]
    public void TheClosestPointIsAsNearAsAnyTriangleComesOnCornersSharedEdgesHolesAndOffTheMesh()
    {
        var arena = Arena();

        // Half-metre steps land on the eroded mesh's corners and shared edges as well as inside and around it.
        for (var x = -2f; x <= 42f; x += 0.5f)
        {
            for (var z = -2f; z <= 42f; z += 0.5f)
            {
                var p = new Vector2(x, z);
                var nearest = float.PositiveInfinity;
                for (var i = 0; i < arena.TriangleCount; i++)
                {
                    arena.GetTriangle(i, out var a, out var b, out var c);
                    // Scanning the triangles gives the true minimum, without relying on the mesh's
                    // own search.
                    nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, Geometry2D.ClosestOnTriangle(p, Xz(a), Xz(b), Xz(c))));
                }

                var found = Xz(arena.ClosestPoint(At(x, z)));
                // Squared distances are compared, not points, because two mesh points can be
                // equally near.
                Assert.Equal(nearest, Vector2.DistanceSquared(p, found), 1e-4f);
                // On the mesh, the lookup must succeed and the closest point must be exactly the
                // input; off it, at least one of these must fail. The comparison with zero is
                // exact, so a point on a shared edge must not drift by rounding.
                Assert.Equal(nearest == 0f, arena.FindTriangle(At(x, z)) >= 0 && found == p);
            }
        }
    }

    [Fact]
    public void EveryTriangleIsFoundAtItsOwnCentroidAndLiesOnTheMeshPlane()
    {
        var arena = Arena();

        for (var i = 0; i < arena.TriangleCount; i++)
        {
            arena.GetTriangle(i, out var a, out var b, out var c);
            Assert.Equal(Height, a.Y);
            // The centroid lies strictly inside a triangle that has area, so without overlaps only
            // index i can answer.
            Assert.Equal(i, arena.FindTriangle((a + b + c) / 3f));
        }
    }

    [Theory]
    [InlineData(5f, 5f, 5f, 5f)]
    [InlineData(-3f, 10f, 0.5f, 10f)]
    [InlineData(10f, 9f, 10f, 7.5f)]
    [InlineData(25f, 25f, 19.5f, 19.5f)]
    [InlineData(7.7f, 11f, 7.5f, 11f)]
    public void ClosestPointSnapsToMeshHeightAndNearestEdge(float x, float z, float ex, float ez)
    {
        // For (10, 9) inside the hole, the edge z = 7.5 is 1.5 away and the sides are 2.5 away, so
        // the result is (10, 7.5).
        var snapped = Square.ClosestPoint(new Vector3(x, -9f, z));

        Assert.True(Vector3.Distance(At(ex, ez), snapped) < 1e-3f, $"got {snapped}");
    }

    [Theory]
    [InlineData(5f, 0f, 5f, 0.01f, true)]
    [InlineData(5f, 0.3f, 5f, 0.5f, true)]
    [InlineData(5f, 1f, 5f, 0.5f, false)]
    [InlineData(0f, 0f, 10f, 0.4f, false)]
    [InlineData(0f, 0f, 10f, 0.6f, true)]
    [InlineData(0f, 0.4f, 10f, 0.6f, false)]
    [InlineData(10f, 0f, 10f, 2.4f, false)]
    [InlineData(10f, 0f, 10f, 2.6f, true)]
    public void IsOnMeshAndSamplePositionMeasureDistanceIn3D(float x, float dy, float z, float maxDistance, bool expected)
    {
        // From x = 0 the mesh edge is 0.5 away. Raised by 0.4, the distance becomes sqrt(0.25 +
        // 0.16), about 0.64, so a limit of 0.6 that passes at mesh height now fails.
        var point = new Vector3(x, Height + dy, z);

        Assert.Equal(expected, Square.IsOnMesh(point, maxDistance));
        Assert.Equal(expected, Square.SamplePosition(point, maxDistance, out var position));
        if (expected)
        {
            Assert.Equal(Height, position.Y);
            Assert.True(Vector3.Distance(point, position) <= maxDistance + 1e-4f);
            Assert.True(Vector3.Distance(Square.ClosestPoint(point), position) < 1e-4f);
        }
        else
        {
            // A failed sample hands back the input point unchanged, height included.
            Assert.Equal(point, position);
        }
    }

    [Theory]
    [InlineData(2f, 2f, 18f, 2f, true, 0f, 0f)]
    [InlineData(2f, 7.5f, 18f, 7.5f, true, 0f, 0f)]
    [InlineData(7.5f, 7f, 7.5f, 2f, true, 0f, 0f)]
    [InlineData(2f, 10f, 18f, 10f, false, 7.5f, 10f)]
    [InlineData(10f, 18f, 10f, 2f, false, 10f, 12.5f)]
    [InlineData(5f, 5f, 25f, 5f, false, 19.5f, 5f)]
    [InlineData(5f, 5f, 5f, -5f, false, 5f, 0.5f)]
    public void RaycastStopsWhereTheLineLeavesTheMesh(float x0, float z0, float x1, float z1, bool clear, float hx, float hz)
    {
        // Raycast returns true when blocked, the opposite sense to IsStraightLineClear. A clear
        // ray reports its end as the hit, at mesh height rather than the 9 passed in.
        var blocked = Square.Raycast(At(x0, z0), new Vector3(x1, 9f, z1), out var hit);

        Assert.Equal(!clear, blocked);
        Assert.Equal(clear, Square.IsStraightLineClear(At(x0, z0), At(x1, z1)));
        var expected = clear ? At(x1, z1) : At(hx, hz);
        Assert.True(Vector3.Distance(expected, hit) < 1e-3f, $"hit {hit}");
    }

    [Fact]
    public void LineFromOffTheMeshIsBlocked()
    {
        // Both lines end on the mesh at (5, 5); only the start is off it, first outside the border
        // and then in the hole.
        Assert.False(Square.IsStraightLineClear(At(-2f, 5f), At(5f, 5f)));
        Assert.False(Square.IsStraightLineClear(At(10f, 10f), At(5f, 5f)));
    }

    [Fact]
    public void StraightLineClearMatchesDistanceToHolesOnRandomSegments()
    {
        const float radius = 0.5f;
        var arena = Arena(radius);
        // The fixed seed repeats the same segments on each run with the same generator.
        var random = new Random(1234);
        int clear = 0, blocked = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Coordinates stay between 1 and 39, and so does the whole segment, which leaves the
            // holes as the only obstacles judged.
            var a = new Vector2(1f + (38f * random.NextSingle()), 1f + (38f * random.NextSingle()));
            var b = new Vector2(1f + (38f * random.NextSingle()), 1f + (38f * random.NextSingle()));
            // Passing the same point twice makes a zero-length segment, which measures the
            // distance from that point.
            if (DistanceToArenaHoles(a, a) < radius + 0.05f || DistanceToArenaHoles(b, b) < radius + 0.05f)
            {
                continue;
            }

            // Near the rounded band the polygonal erosion may go either way, so only clear-cut cases are judged.
            var nearest = DistanceToArenaHoles(a, b);
            // With radius 0.5, above 0.55 must be clear and below 0.45 must be blocked; anything
            // between is counted as neither.
            if (nearest > radius + 0.05f)
            {
                Assert.True(arena.IsStraightLineClear(At(a.X, a.Y), At(b.X, b.Y)), $"{a} -> {b} should be clear");
                clear++;
            }
            else if (nearest < radius * 0.9f)
            {
                Assert.False(arena.IsStraightLineClear(At(a.X, a.Y), At(b.X, b.Y)), $"{a} -> {b} should be blocked");
                blocked++;
            }
        }

        // Keeps the test from passing when nearly all segments were skipped.
        Assert.True(clear > 100 && blocked > 100, $"only {clear} clear and {blocked} blocked cases");
    }

    [Fact]
    public void ErodingAwayEverythingLeavesAnEmptyMesh()
    {
        // Eroding 0.6 from both sides of a strip 1 wide leaves nothing.
        var mesh = NavMesh.Build(NavPolygon.Rectangle(Vector2.Zero, new Vector2(1f, 10f)), Height, 0.6f);
        var path = new NavMeshPath();

        Assert.Equal(0, mesh.TriangleCount);
        Assert.Equal(-1, mesh.FindTriangle(At(0.5f, 5f)));
        Assert.False(mesh.IsOnMesh(At(0.5f, 5f), 100f));
        Assert.False(mesh.CalculatePath(At(0.5f, 5f), At(0.5f, 6f), path));
        // An empty mesh has no point to return, so this query throws where the others report
        // failure.
        Assert.Throws<InvalidOperationException>(() => mesh.ClosestPoint(At(0.5f, 5f)));
    }

    private static float DistanceToArenaHoles(Vector2 a, Vector2 b)
    {
        var nearest = float.MaxValue;
        foreach (var min in ArenaHoleMins)
        {
            nearest = MathF.Min(nearest, Planar.SegmentToRectangle(a, b, min, min + new Vector2(ArenaHoleSize)));
        }

        return nearest;
    }

    /// <summary>
    /// Twice the signed area of the triangle: positive when c is left of a to b, zero on the line.
    /// For (0,0), (1,0), (0,1) it is 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
}
