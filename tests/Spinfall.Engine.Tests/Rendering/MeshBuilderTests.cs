/*
 * Checks that the shapes MeshBuilder makes are watertight, wound outwards and of the right volume,
 * and that submeshes, bounds and index checks hold. The main test runs over the Solids table: it
 * builds each shape, compares every triangle with its normals, adds up a signed volume and counts
 * edges through AddEdge. Round and Comparer give an edge the same key from both of its triangles.
 * The remaining tests look at single shapes or at the Mesh constructor.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly IReadOnlyList<Vector2> Square10 = [new(-5f, -5f), new(5f, -5f), new(5f, 5f), new(-5f, 5f)];
    /// <summary>
    /// The hole runs clockwise while the outer square runs counter-clockwise. It takes 4 from an
    /// area of 100, which leaves 96 for a depth of 1.
    /// </summary>
    private static readonly IReadOnlyList<Vector2> Hole2 = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];

    /// <summary>
    /// Each entry pairs a build step with the volume expected of it, and NaN skips the volume
    /// check. Shapes with flat facets use the exact Prism figure, while the sphere and torus use
    /// the smooth formulas. The turned box keeps volume 1 because its scales multiply to 2 * 1 *
    /// 0.5, and the mirrored one must still come out wound outwards although mirroring reverses
    /// winding.
    /// </summary>
    private static readonly Dictionary<string, (Func<MeshBuilder, MeshBuilder> Build, double Volume)> Solids = new()
    {
        ["box"] = (b => b.Box(new Vector3(2f, 3f, 4f)), 24.0),
        ["cylinder"] = (b => b.Cylinder(1f, 2f, 64), Prism(1.0, 2.0, 64)),
        ["cone"] = (b => b.Cone(1f, 3f, 64), Prism(1.0, 3.0, 64) / 3.0),
        ["cone pointing down"] = (b => b.Cone(1f, -3f, 64), Prism(1.0, 3.0, 64) / 3.0),
        ["sphere"] = (b => b.Sphere(1f, 96, 48), 4.0 / 3.0 * Math.PI),
        ["torus"] = (b => b.Torus(2f, 0.5f, 128, 64), 2.0 * Math.PI * Math.PI * 2.0 * 0.25),
        ["ring"] = (b => b.Ring(1f, 2f, 0.5f, 128), Prism(2.0, 0.5, 128) - Prism(1.0, 0.5, 128)),
        ["lathe with a hard rim"] = (b => b.Lathe([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 1.5f), new(0f, 1.5f)], 64), double.NaN),
        ["extruded square with a hole"] = (b => b.ExtrudePolygon(Square10, [Hole2], -1f, 0f), 96.0),
        ["box placed by a turned, stretched matrix"] = (
            b => b.Place(new Vector3(3f, 1f, 2f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f), new Vector3(2f, 1f, 0.5f)).Box(Vector3.One),
            1.0),
        ["box placed by a mirroring matrix"] = (b => b.Place(Matrix4x4.CreateScale(-1f, 1f, 1f)).Box(Vector3.One), 1.0),
    };

    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    /// <summary>
    /// The base is a regular polygon made of one triangle per segment, each of area half r squared
    /// times the sine of its angle. With radius 1 and 64 segments that is about 3.137, a little
    /// under pi.
    /// </summary>
    private static double Prism(double radius, double height, int segments) =>
        0.5 * segments * radius * radius * Math.Sin(2.0 * Math.PI / segments) * height;

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void SolidsAreClosedAndWoundOutwards(string name)
    {
        var (build, volume) = Solids[name];
        var mesh = build(new MeshBuilder()).Build(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        double signedVolume = 0;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.GetIndices(0);
        Assert.NotEmpty(indices.ToArray());
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            // The corner order alone decides which way this vector points, so comparing it with
            // the stored normals catches a flipped triangle.
            var face = Vector3.Cross(b - a, c - a);
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, normals[indices[t + k]]) > 0f, $"{name}: triangle {t / 3} faces away from its normals");
            }

            // This is the signed volume of the tetrahedron from the origin to the triangle. Over a
            // closed surface the parts outside the solid cancel, so the sum is its volume wherever
            // it stands, and it is negative when the solid is inside out.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            AddEdge(edges, a, b);
            AddEdge(edges, b, c);
            AddEdge(edges, c, a);
        }

        Assert.All(edges, e => Assert.True(e.Value == 0, $"{name}: an edge {e.Key} is not matched by a neighbour running the other way"));
        Assert.True(signedVolume > 0, $"{name}: inside out");
        if (!double.IsNaN(volume))
        {
            // One percent leaves room for the sphere and torus, whose facets enclose slightly less
            // than the smooth shape.
            Assert.Equal(volume, signedVolume, volume * 0.01);
        }
    }

    [Fact]
    public void NormalsAreUnitLengthAndSmoothSurfacesPointAwayFromTheCentre()
    {
        var mesh = new MeshBuilder().Sphere(2f).Build();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            // A cosine of 0.98 allows the normal to lean about 11 degrees from the line through
            // the centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(mesh.Positions[i]), mesh.Normals[i]) > 0.98f);
        }
    }

    [Fact]
    public void SubmeshesKeepTheirTrianglesApart()
    {
        var mesh = new MeshBuilder().Cylinder(1f, 1f, 8).UseSubMesh(2).Box(Vector3.One).Build();
        Assert.Equal(3, mesh.SubMeshCount);
        // Skipping from submesh 0 to 2 leaves submesh 1 in place but empty. The box fills submesh
        // 2 with 6 faces of 2 triangles, which is 36 indices.
        Assert.Empty(mesh.GetIndices(1).ToArray());
        Assert.Equal(36, mesh.GetIndices(2).Length);
        // The bounds cover both shapes: the box, centred on the origin, gives the lowest Y of
        // -0.5, and the cylinder, standing on it, gives the rest.
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1f, 1f, 1f), mesh.BoundsMax);
    }

    [Fact]
    public void TheWaterGridFacesUpWithOneQuadPerCell()
    {
        var mesh = new MeshBuilder().PlaneGrid(10f, 4f, 5, 2).Build();
        // Neighbouring cells share vertices, so 5 by 2 cells need 6 by 3 of them.
        Assert.Equal(6 * 3, mesh.VertexCount);
        Assert.Equal(5 * 2 * 6, mesh.GetIndices(0).Length);
        Assert.Equal(new Vector3(-5f, 0f, -2f), mesh.BoundsMin);
        var i = mesh.GetIndices(0);
        var p = mesh.Positions;
        Assert.True(Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]).Y > 0f);
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2, so 3 is the first one too high.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void IndicesOutsideTheVerticesAreRefused(int bad) =>
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [[0, 1, bad]]));

    /// <summary>
    /// Both directions of an edge share one key, with the smaller end first. Running forward adds 1
    /// and running back takes 1 away, so an edge used once each way by two neighbours ends at 0,
    /// while a gap or a flipped neighbour leaves a remainder.
    /// </summary>
    private static void AddEdge(Dictionary<(Vector3, Vector3), int> edges, Vector3 from, Vector3 to)
    {
        var a = Round(from);
        var b = Round(to);
        var forward = Comparer(a, b) < 0;
        var key = forward ? (a, b) : (b, a);
        edges[key] = edges.GetValueOrDefault(key) + (forward ? 1 : -1);
    }

    /// <summary>
    /// Rounding to four decimals joins corners that differ only by float error, such as those at a
    /// seam. Adding 0f turns negative zero into positive zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    private static int Comparer(Vector3 a, Vector3 b) =>
        a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);
}
