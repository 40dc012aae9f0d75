/*
 * Checks the paths that meshes answer: their status, their end points, their clearance from holes
 * and that no corner is needless. Single cases run on one shared square with a hole, and wider
 * sweeps on the four-hole arena or on two separate islands. The assertion helpers judge corners
 * against the raw holes with plain geometry, independently of the mesh. One test then runs a
 * sequence of queries on a single path to show that nothing of an earlier answer lingers.
 */
using System.Numerics;
using Spinfall.Engine.Navigation;
using static Spinfall.Engine.Tests.Navigation.NavFixtures;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    private const float Radius = 0.5f;

    // Rounded hole corners are chords of the erosion circle, so they sit a little inside the radius.
    private const float Clearance = Radius * 0.97f;

    /// <summary>
    /// Built once and shared by the tests here. Each test passes in its own path to receive the
    /// answer.
    /// </summary>
    private static readonly NavMesh Square = SquareWithHole(Radius);

    /// <summary>
    /// The line at z = 7.5 runs exactly along the eroded edge of the hole (8 - 0.5) and still
    /// counts as clear. Equal start and end still give two corners.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 18f, 3f)]
    [InlineData(1f, 1f, 19f, 1f)]
    [InlineData(2f, 15f, 18f, 15f)]
    [InlineData(2f, 7.5f, 18f, 7.5f)]
    [InlineData(14f, 2f, 14f, 18f)]
    [InlineData(4f, 4f, 4f, 4f)]
    public void UnobstructedLineHasExactlyStartAndEnd(float x0, float z0, float x1, float z1)
    {
        var path = new NavMeshPath();

        // The heights 7 and -3 match neither each other nor the mesh. The corners must still come
        // back at the mesh's own height of 2.
        Assert.True(Square.CalculatePath(new Vector3(x0, 7f, z0), new Vector3(x1, -3f, z1), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
        AssertNear(At(x0, z0), path.GetCorner(0));
        AssertNear(At(x1, z1), path.GetCorner(1));
    }

    [Theory]
    [InlineData(2f, 10f, 18f, 10f)]
    [InlineData(10f, 2f, 10f, 18f)]
    [InlineData(3f, 3f, 17f, 17f)]
    [InlineData(17f, 3f, 3f, 17f)]
    [InlineData(7f, 10f, 13f, 10f)]
    [InlineData(2f, 9f, 18f, 11f)]
    public void PathBendsAroundHoleWithoutCuttingIt(float x0, float z0, float x1, float z1)
    {
        var path = new NavMeshPath();

        Assert.True(Square.CalculatePath(At(x0, z0), At(x1, z1), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount > 2);
        AssertNear(At(x0, z0), path.Corners[0]);
        AssertNear(At(x1, z1), path.Corners[^1]);
        // The two checks pull in opposite directions: this one fails a path that cuts too close,
        // the next one a path with a corner it could do without.
        AssertKeepsClearOfHoles(path.Corners, [HoleMin], HoleMax - HoleMin);
        AssertTaut(path.Corners, [HoleMin], HoleMax - HoleMin);
    }

    [Fact]
    public void DetourAroundHoleIsShorterThanGoingViaTheSquaredCorners()
    {
        var path = new NavMeshPath();

        Square.CalculatePath(At(2f, 10f), At(18f, 10f), path);

        // Via (7.5, 7.5) and (12.5, 7.5) is a valid route, and the rounded corners make the best one shorter.
        var viaSquareCorners = (2f * MathF.Sqrt((5.5f * 5.5f) + (2.5f * 2.5f))) + 5f;
        var length = Planar.Length(path.Corners);
        // The straight distance is 16, so the lower bound catches a path that cuts through the
        // hole. The upper bound is 2 x sqrt(36.5) + 5, about 17.08.
        Assert.InRange(length, 16.5f, viaSquareCorners);
    }

    /// <summary>
    /// Each row gives a target and its nearest walkable point. The outline ends at 19.5, so (30,
    /// 10) becomes (19.5, 10); (10, 9) is in the hole and moves to its near edge at z = 7.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, 19.5f, 10f)]
    [InlineData(10f, 9f, 10f, 7.5f)]
    [InlineData(-4f, -4f, 0.5f, 0.5f)]
    [InlineData(19.8f, 19.8f, 19.5f, 19.5f)]
    public void OffMeshTargetGivesPartialPathToNearestPoint(float tx, float tz, float ex, float ez)
    {
        var path = new NavMeshPath();

        // A partial path still returns true, so a caller must read the status to know whether the
        // target was reached.
        Assert.True(Square.CalculatePath(At(15f, 15f), At(tx, tz), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        AssertNear(At(15f, 15f), path.Corners[0]);
        AssertNear(At(ex, ez), path.Corners[^1]);
        AssertKeepsClearOfHoles(path.Corners, [HoleMin], HoleMax - HoleMin);
    }

    [Fact]
    public void TargetJustOffTheEdgeWithinToleranceCompletesAtTheSnappedPoint()
    {
        var path = new NavMeshPath();

        // The target is 0.05 beyond the edge at 19.5, close enough to count as reached, though the
        // path ends at the edge and not at the target.
        Square.CalculatePath(At(15f, 10f), At(19.55f, 10f), path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        AssertNear(At(19.5f, 10f), path.Corners[^1]);
    }

    /// <summary>
    /// The last two starts are only 0.2 off the mesh, beside the outline and beside the hole, yet
    /// already too far to be snapped.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(19.7f, 10f)]
    [InlineData(7.7f, 10f)]
    public void StartOffMeshIsInvalidAndDropsOldCorners(float x, float z)
    {
        var path = new NavMeshPath();
        // Fills the path with a good answer first; on a new path, corners left standing by a
        // failed query could not be noticed.
        Square.CalculatePath(At(2f, 2f), At(18f, 18f), path);

        Assert.False(Square.CalculatePath(At(x, z), At(5f, 5f), path));

        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.True(path.Corners.IsEmpty);
    }

    [Fact]
    public void StartWithinToleranceIsSnappedOntoTheMesh()
    {
        var path = new NavMeshPath();

        Assert.True(Square.CalculatePath(At(19.55f, 3f), At(15f, 3f), path));

        // A start 0.05 off the edge is moved, so the first corner is the snapped point and not the
        // one asked for.
        AssertNear(At(19.5f, 3f), path.Corners[0]);
    }

    [Fact]
    public void TargetOnAnotherIslandGivesPartialPathToTheNearestReachablePoint()
    {
        // A gap from x = 10 to 20 separates the rectangles, and erosion widens it to 9.5 and 20.5.
        var islands = NavMesh.Build(
            [NavPolygon.Rectangle(Vector2.Zero, new Vector2(10f)), NavPolygon.Rectangle(new Vector2(20f, 0f), new Vector2(30f, 10f))],
            Height,
            Radius);
        var path = new NavMeshPath();

        Assert.True(islands.CalculatePath(At(5f, 5f), At(25f, 3f), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The target's z of 3 is kept, because the nearest reachable point lies straight across
        // the gap on the first island's edge.
        AssertNear(At(9.5f, 3f), path.Corners[^1]);

        // The same target is complete from its own island, so it was the start that made the path
        // above partial.
        Assert.True(islands.CalculatePath(At(22f, 5f), At(25f, 3f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    /// <summary>
    /// Pairs each lane crossing (a, b) with the goal (40 - b, 40 - a); for example (2, 10) leads to
    /// (30, 38). Where a + b is 40, start and goal coincide.
    /// </summary>
    public static TheoryData<float, float, float, float> ArenaRoutes()
    {
        var data = new TheoryData<float, float, float, float>();
        float[] lanes = [2f, 10f, 20f, 30f, 38f];
        foreach (var a in lanes)
        {
            foreach (var b in lanes)
            {
                // Lane crossings that fall inside a hole are not starts; skip those.
                if (!InArenaHole(a, b) && !InArenaHole(b, a))
                {
                    data.Add(a, b, 40f - b, 40f - a);
                }
            }
        }

        // These two run down the middle of the corridors between the holes, from side to side.
        data.Add(20f, 2f, 20f, 38f);
        data.Add(6f, 20f, 34f, 20f);
        return data;
    }

    [Theory]
    [MemberData(nameof(ArenaRoutes))]
    public void ArenaPathsAreTautAndStayOnTheMesh(float x0, float z0, float x1, float z1)
    {
        var arena = Arena(Radius);
        var path = new NavMeshPath();

        Assert.True(arena.CalculatePath(At(x0, z0), At(x1, z1), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var size = new Vector2(ArenaHoleSize);
        AssertKeepsClearOfHoles(path.Corners, ArenaHoleMins, size);
        AssertTaut(path.Corners, ArenaHoleMins, size);
        for (var i = 1; i < path.CornerCount; i++)
        {
            // The clearance check looks only at holes, so this also catches a segment that crosses
            // the outline.
            Assert.True(arena.IsStraightLineClear(path.Corners[i - 1], path.Corners[i]), $"segment {i} leaves the mesh");
        }
    }

    /// <summary>
    /// A path asked the same query again keeps its answer, and every other query, a cleared path or another mesh is
    /// answered anew: each answer matches a fresh path's to the bit, through a run of queries on one reused path.
    /// </summary>
    [Fact]
    public void AReusedPathAnswersEveryQueryAsAFreshPathWould()
    {
        var arena = Arena(Radius);
        (NavMesh Mesh, Vector3 From, Vector3 To, bool ClearFirst)[] queries =
        [
            (Square, new(2f, 0f, 10f), new(18f, 0f, 10f), false),
            (Square, new(2f, 5f, 10f), new(18f, -1f, 10f), false),
            (Square, new(2f, 0f, 10f), new(18f, 0f, 10.001f), false),
            (arena, new(2f, 0f, 10f), new(18f, 0f, 10.001f), false),
            (arena, new(2f, 0f, 10f), new(18f, 0f, 10.001f), true),
            (Square, new(-3f, 0f, 10f), new(18f, 0f, 10f), false),
            (Square, new(-3f, 0f, 10f), new(18f, 0f, 10f), false),
            (Square, new(3f, 0f, 3f), new(30f, 0f, 3f), false),
            (Square, new(3f, 0f, 3f), new(17f, 0f, 3f), false),
            (Square, new(3f, 0f, 3f), new(17f, 0f, 3f), true),
        ];

        // The order of the queries matters, since each meets what the one before left behind.
        // Neighbours differ by height alone, by 0.001 in the target, or by mesh alone, and an
        // invalid query is repeated before a valid one follows.
        var reused = new NavMeshPath();
        foreach (var (mesh, from, to, clearFirst) in queries)
        {
            if (clearFirst)
            {
                reused.Clear();
            }

            // The expected answer comes from a path with no past, so any difference must stem from
            // the reused path's earlier queries.
            var fresh = new NavMeshPath();
            var expected = mesh.CalculatePath(from, to, fresh);

            Assert.Equal(expected, mesh.CalculatePath(from, to, reused));
            Assert.Equal(fresh.Status, reused.Status);
            Assert.Equal(Bits(fresh.Corners), Bits(reused.Corners));
        }
    }

    private static uint[] Bits(ReadOnlySpan<Vector3> corners)
    {
        // Three values per corner, in X, Y, Z order: corner 2 fills places 6 to 8. Comparing bits
        // also tells 0 from -0.
        var bits = new uint[corners.Length * 3];
        for (var i = 0; i < corners.Length; i++)
        {
            bits[i * 3] = BitConverter.SingleToUInt32Bits(corners[i].X);
            bits[(i * 3) + 1] = BitConverter.SingleToUInt32Bits(corners[i].Y);
            bits[(i * 3) + 2] = BitConverter.SingleToUInt32Bits(corners[i].Z);
        }

        return bits;
    }

    private static bool InArenaHole(float x, float z)
    {
        foreach (var min in ArenaHoleMins)
        {
            // The margin of 1 is wider than the agent radius of 0.5, so accepted crossings are
            // well inside the walkable area and not on its edge. A distance of zero means inside
            // or touching.
            if (Planar.PointToRectangle(new Vector2(x, z), min - new Vector2(1f), min + new Vector2(ArenaHoleSize + 1f)) == 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the holes at their raw size, not grown, so the distance measured is the real gap to
    /// the hole. It also requires each corner to lie exactly at the mesh height.
    /// </summary>
    private static void AssertKeepsClearOfHoles(ReadOnlySpan<Vector3> corners, Vector2[] holeMins, Vector2 holeSize)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            Assert.Equal(Height, corners[i].Y);
            // A segment needs a previous corner, so the first one has only its height checked.
            if (i == 0)
            {
                continue;
            }

            foreach (var min in holeMins)
            {
                var distance = Planar.SegmentToRectangle(Xz(corners[i - 1]), Xz(corners[i]), min, min + holeSize);
                Assert.True(distance >= Clearance, $"segment {i} comes {distance} from a hole");
            }
        }
    }

    // Every interior corner must be needed: skipping it would cut into the space kept around a hole.
    private static void AssertTaut(ReadOnlySpan<Vector3> corners, Vector2[] holeMins, Vector2 holeSize)
    {
        // Joins the two neighbours of each interior corner directly. A path of two corners has
        // none and passes.
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            var nearest = float.MaxValue;
            foreach (var min in holeMins)
            {
                nearest = MathF.Min(nearest, Planar.SegmentToRectangle(Xz(corners[i - 1]), Xz(corners[i + 1]), min, min + holeSize));
            }

            // The shortcut must come within 0.499 of some hole. The small margin means a shortcut
            // that only grazes the radius counts as clear, which makes the corner superfluous.
            Assert.True(nearest < Radius - 1e-3f, $"corner {i} is superfluous");
        }
    }

    /// <summary>
    /// Allows a millesimal distance, since snapped points are computed in floats and need not match
    /// exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
