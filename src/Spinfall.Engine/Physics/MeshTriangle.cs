using System.Numerics;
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

    /// <summary>
    /// How far past an edge's line, in metres, a point is surely off the triangle, well over the full test's own
    /// tolerance and the rounding of a platform tens of metres across.
    /// </summary>
    private const float Clearance = 1e-3f;

    private const byte FaceOnly = 1 << (int)TriangleFeature.Face;

    /// <summary>One bit per <see cref="TriangleFeature"/> that reports contacts; the face always does.</summary>
    private readonly byte solidFeatures = solidFeatures;

    private Vector3 cornerA;
    private Vector3 cornerB;
    private Vector3 cornerC;
    private Vector3 normal;
    private Vector3 intoAB;
    private Vector3 intoBC;
    private Vector3 intoCA;
    private JVector placedAt;
    private JQuaternion placedTurn;
    private bool stale = true;
    private bool framed;

    /// <summary>
    /// Makes <paramref name="body"/> the triangle's body, or none. The simulation sets a shape's body only for shapes in
    /// its broad phase, which a mesh's triangles are not (see <see cref="MeshShape"/>).
    /// </summary>
    public void Bind(RigidBody? body)
    {
        ShapeBinding.Bind(this, body);
        stale = true;
    }

    public bool IsSolid(TriangleFeature feature) => (solidFeatures & (1 << (int)feature)) != 0;

    /// <summary>Forgets the world corners, after the mesh was rewritten in place.</summary>
    public void MeshChanged() => stale = true;

    /// <summary>
    /// The corners in the world and the unit normal of the colliding side, kept while the body stays put: a
    /// floor's triangles are asked every step by every ball above them and move only now and then.
    /// </summary>
    public void GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 facing)
    {
        RefreshCorners(out _, out _, out _);
        GetKnownCorners(out a, out b, out c, out facing);
    }

    /// <summary>
    /// The corners in the world, kept while the body stays put, without the normal and the edges' directions: those wait
    /// for the first test after a move, as a moved floor's hundred triangles have only the few under balls tested.
    /// </summary>
    public void RefreshCorners(out Vector3 a, out Vector3 b, out Vector3 c)
    {
        ref var body = ref RigidBody.Data;
        if (stale || body.Position != placedAt || body.Orientation != placedTurn)
        {
            GetWorldVertices(out var worldA, out var worldB, out var worldC);
            (cornerA, cornerB, cornerC) = (worldA, worldB, worldC);
            (placedAt, placedTurn, stale, framed) = (body.Position, body.Orientation, false, false);
        }

        (a, b, c) = (cornerA, cornerB, cornerC);
    }

    /// <summary>The corners and normal as the last refresh found them, without checking the body.</summary>
    public void GetKnownCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 facing)
    {
        if (!framed)
        {
            normal = Vector3.Normalize(Vector3.Cross(cornerB - cornerA, cornerC - cornerA));
            intoAB = Vector3.Normalize(Vector3.Cross(normal, cornerB - cornerA));
            intoBC = Vector3.Normalize(Vector3.Cross(normal, cornerC - cornerB));
            intoCA = Vector3.Normalize(Vector3.Cross(normal, cornerA - cornerC));
            framed = true;
        }

        (a, b, c, facing) = (cornerA, cornerB, cornerC, normal);
    }

    /// <summary>
    /// Whether a sphere surely makes no contact with this triangle, by its distance from the plane and from the lines
    /// of the edges, without the walk through the triangle's regions: most triangles near a ball are its neighbours
    /// on the same floor, which only their outline edges and corners let it touch. A triangle with none of those
    /// pushes only while the centre is over its face, and is missed as soon as the centre is clearly past an edge.
    /// Call it after <see cref="GetKnownCorners"/>; when it says no more than "maybe", the full test decides.
    /// </summary>
    public bool Misses(Vector3 centre, float radius)
    {
        var height = Vector3.Dot(centre - cornerA, normal);
        if (height >= radius || height <= -radius)
        {
            return true;
        }

        var reach = -(solidFeatures == FaceOnly ? Clearance : radius + Clearance);
        return Vector3.Dot(centre - cornerA, intoAB) < reach
            || Vector3.Dot(centre - cornerB, intoBC) < reach
            || Vector3.Dot(centre - cornerC, intoCA) < reach;
    }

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
