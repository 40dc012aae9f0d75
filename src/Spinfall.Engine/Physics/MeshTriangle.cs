using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A mesh triangle that knows which of its edges and corners lie on the mesh's outline. A sphere rolling over a
/// flat mesh touches the inner edges of the triangles beside the one under it; only outline features may push,
/// or the ball would bump at every seam.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index, byte solidFeatures) : TriangleShape(mesh, index)
{
    /// <summary>Normals closer than this (about 2.5°) make two neighbours one flat surface.</summary>
    private const float Coplanar = 0.999f;

    /// <summary>One bit per <see cref="TriangleFeature"/> that reports contacts; the face always does.</summary>
    public byte SolidFeatures { get; } = solidFeatures;

    /// <summary>
    /// Makes <paramref name="body"/> the triangle's body, or none. The simulation sets a shape's body only for shapes in
    /// its broad phase, which a mesh's triangles are not (see <see cref="MeshShape"/>).
    /// </summary>
    public void Bind(RigidBody? body) => ShapeBinding.Bind(this, body);

    public bool IsSolid(TriangleFeature feature) => (SolidFeatures & (1 << (int)feature)) != 0;

    /// <summary>
    /// One shape per triangle of <paramref name="mesh"/>. An edge is solid unless a neighbour in the same plane
    /// shares it; a corner is solid when it ends a solid edge, and reports from one triangle only, the first
    /// that uses it, so that a ball on a corner where a fan of triangles meets is not pushed once per triangle.
    /// </summary>
    public static void CreateAll(TriangleMesh mesh, List<MeshTriangle> shapes)
    {
        var triangles = mesh.Indices;
        var solid = new int[triangles.Length];
        var firstUser = new int[mesh.Vertices.Length];
        Array.Fill(firstUser, -1);
        var onOutline = new bool[mesh.Vertices.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            ref readonly var triangle = ref triangles[i];
            Claim(firstUser, triangle.IndexA, i);
            Claim(firstUser, triangle.IndexB, i);
            Claim(firstUser, triangle.IndexC, i);
            solid[i] = Bit(TriangleFeature.Face)
                | Edge(mesh, i, triangle.NeighborC, triangle.IndexA, triangle.IndexB, onOutline, TriangleFeature.EdgeAB)
                | Edge(mesh, i, triangle.NeighborA, triangle.IndexB, triangle.IndexC, onOutline, TriangleFeature.EdgeBC)
                | Edge(mesh, i, triangle.NeighborB, triangle.IndexC, triangle.IndexA, onOutline, TriangleFeature.EdgeCA);
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            ref readonly var triangle = ref triangles[i];
            var features = solid[i];
            features |= onOutline[triangle.IndexA] && firstUser[triangle.IndexA] == i ? Bit(TriangleFeature.CornerA) : 0;
            features |= onOutline[triangle.IndexB] && firstUser[triangle.IndexB] == i ? Bit(TriangleFeature.CornerB) : 0;
            features |= onOutline[triangle.IndexC] && firstUser[triangle.IndexC] == i ? Bit(TriangleFeature.CornerC) : 0;
            shapes.Add(new MeshTriangle(mesh, i, (byte)features));
        }
    }

    /// <summary>The edge's bit when it lies on the outline, whose corners it then marks; 0 for an inner seam.</summary>
    private static int Edge(TriangleMesh mesh, int triangle, int neighbour, int from, int to, bool[] onOutline, TriangleFeature edge)
    {
        if (neighbour >= 0 && JVector.Dot(mesh.Indices[triangle].Normal, mesh.Indices[neighbour].Normal) >= Coplanar)
        {
            return 0;
        }

        onOutline[from] = onOutline[to] = true;
        return Bit(edge);
    }

    private static int Bit(TriangleFeature feature) => 1 << (int)feature;

    private static void Claim(int[] firstUser, int vertex, int triangle)
    {
        if (firstUser[vertex] < 0)
        {
            firstUser[vertex] = triangle;
        }
    }
}
