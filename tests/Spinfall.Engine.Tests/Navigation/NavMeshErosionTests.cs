/*
 * Checks that building a mesh pulls its walkable area in by the agent radius, at the outline and
 * around holes, and what that does to connectivity. The tests never read the mesh's shape
 * directly: they infer it from path corners, closest points and path status. Most use the square
 * with a hole from NavFixtures; the last two build their own polygons.
 */
using System.Numerics;
using Spinfall.Engine.Navigation;
using static Spinfall.Engine.Tests.Navigation.NavFixtures;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshErosionTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void CornersKeepAboutOneRadiusFromHoleAndOutline(float radius)
    {
        var mesh = SquareWithHole(radius);
        var path = new NavMeshPath();

        // The hole spans 8 to 12 in both axes, so this line across the middle is blocked and the
        // path has to turn.
        mesh.CalculatePath(At(1.5f, 10f), At(18.5f, 10.5f), path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount > 2);
        // Skips the first and last corner, which are the query's own points and need not lie near
        // the hole.
        for (var i = 1; i + 1 < path.CornerCount; i++)
        {
            var corner = Xz(path.Corners[i]);
            var fromHole = Planar.PointToRectangle(corner, HoleMin, HoleMax);

            // The turning points hug the eroded hole: not inside the radius, and not needlessly far out.
            Assert.InRange(fromHole, radius * 0.97f, radius * 1.01f);
            Assert.True(Planar.InsetInRectangle(corner, Vector2.Zero, new Vector2(20f)) >= radius * 0.999f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void OutlineShrinksByTheRadius(float radius)
    {
        var mesh = SquareWithHole(radius);

        Assert.True(Vector3.Distance(At(radius, 3f), mesh.ClosestPoint(At(-5f, 3f))) < 1e-4f);
        // The point (10, 9) is inside the hole and nearest its lower side, so it lands at z = 8 -
        // radius, for example 7.5 for 0.5.
        Assert.True(Vector3.Distance(At(10f, 8f - radius), mesh.ClosestPoint(At(10f, 9f))) < 1e-4f);
        Assert.Equal(radius, mesh.AgentRadius);
    }

    [Fact]
    public void OverlappingPolygonsMergeIntoOneSeamlessArea()
    {
        var mesh = NavMesh.Build(
            [NavPolygon.Rectangle(Vector2.Zero, new Vector2(10f)), NavPolygon.Rectangle(new Vector2(8f, 2f), new Vector2(18f, 8f))],
            Height,
            0.5f);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(At(2f, 5f), At(16f, 5f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Two corners mean a straight path: no extra corner is left where the rectangles overlap,
        // between x = 8 and 10.
        Assert.Equal(2, path.CornerCount);
        Assert.True(mesh.IsStraightLineClear(At(2f, 5f), At(16f, 5f)));
    }

    [Fact]
    public void GapNarrowerThanTheAgentSplitsTheMeshIntoIslands()
    {
        // A 0.8 wide neck between two rooms closes under a 0.5 radius.
        var outline = new Vector2[]
        {
            new(0f, 0f), new(10f, 0f), new(10f, 4.6f), new(20f, 4.6f), new(20f, 0f), new(30f, 0f),
            new(30f, 10f), new(20f, 10f), new(20f, 5.4f), new(10f, 5.4f), new(10f, 10f), new(0f, 10f),
        };
        // Each side of the neck loses one radius: 0.8 - 2 x 0.5 is negative and closes it, while
        // 0.8 - 2 x 0.3 leaves 0.2 to pass through.
        var narrow = NavMesh.Build(new NavPolygon(outline), Height, 0.5f);
        var thin = NavMesh.Build(new NavPolygon(outline), Height, 0.3f);
        var path = new NavMeshPath();

        narrow.CalculatePath(At(5f, 5f), At(25f, 5f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The partial path must end in the room it started from, whose wall is at x = 10.
        Assert.True(path.Corners[^1].X < 10f);

        thin.CalculatePath(At(5f, 5f), At(25f, 5f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }
}
