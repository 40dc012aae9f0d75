using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A mesh triangle as a ball's contact test meets it: its corners in the world, the padded box round them, which of
/// its features push, and once the first test after a move asks, its unit normal and the unit directions into it from
/// each edge. The mesh keeps them side by side in one array: a ball looks at a few neighbours every step.
/// </summary>
internal struct TriangleFrame
{
    /// <summary>
    /// How far past an edge's line, in metres, a point is surely off the triangle, well over the full test's own
    /// tolerance and the rounding of a platform tens of metres across.
    /// </summary>
    private const float Clearance = 1e-3f;

    private const byte FaceOnly = 1 << (int)TriangleFeature.Face;

    private Vector3 a;
    private Vector3 b;
    private Vector3 c;
    private Vector3 normal;
    private Vector3 intoAB;
    private Vector3 intoBC;
    private Vector3 intoCA;
    private bool framed;

    /// <summary>One bit per <see cref="TriangleFeature"/> that reports contacts; the face always does.</summary>
    public byte Solid { get; init; }

    /// <summary>The low corner of the corners' box, widened by the simulation's margin.</summary>
    public Vector3 Min { get; private set; }

    /// <summary>The high corner of the corners' box, widened by the simulation's margin.</summary>
    public Vector3 Max { get; private set; }

    public readonly bool IsSolid(TriangleFeature feature) => (Solid & (1 << (int)feature)) != 0;

    /// <summary>Takes new world corners and their box; the normal and edge directions wait for <see cref="Frame"/>.</summary>
    public void Place(Vector3 cornerA, Vector3 cornerB, Vector3 cornerC, Vector3 min, Vector3 max)
    {
        (a, b, c, Min, Max, framed) = (cornerA, cornerB, cornerC, min, max, false);
    }

    /// <summary>
    /// The corners in the world and the unit normal of the colliding side, along (B − A) × (C − A), working out the
    /// normal and edge directions if a move had dropped them: a moved floor's hundred triangles have only the few under
    /// balls tested.
    /// </summary>
    public void Frame(out Vector3 cornerA, out Vector3 cornerB, out Vector3 cornerC, out Vector3 facing)
    {
        if (!framed)
        {
            normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            intoAB = Vector3.Normalize(Vector3.Cross(normal, b - a));
            intoBC = Vector3.Normalize(Vector3.Cross(normal, c - b));
            intoCA = Vector3.Normalize(Vector3.Cross(normal, a - c));
            framed = true;
        }

        (cornerA, cornerB, cornerC, facing) = (a, b, c, normal);
    }

    /// <summary>
    /// Whether a sphere surely makes no contact with this triangle, by its distance from the plane and from the lines
    /// of the edges, without the walk through the triangle's regions: most triangles near a ball are its neighbours
    /// on the same floor, which only their outline edges and corners let it touch. A triangle with none of those
    /// pushes only while the centre is over its face, and is missed as soon as the centre is clearly past an edge.
    /// When it says no more than "maybe", <paramref name="height"/> is the centre's above the plane, and
    /// <paramref name="overFace"/> tells a centre clearly inside every edge's line, which meets the face alone
    /// (<see cref="SphereContact.Face"/>); otherwise the full test decides. Call it after <see cref="Frame"/>.
    /// </summary>
    public readonly bool Misses(Vector3 centre, float radius, out float height, out bool overFace)
    {
        overFace = false;
        height = Vector3.Dot(centre - a, normal);
        if (height >= radius || height <= -radius)
        {
            return true;
        }

        var intoEdgeAB = Vector3.Dot(centre - a, intoAB);
        var intoEdgeBC = Vector3.Dot(centre - b, intoBC);
        var intoEdgeCA = Vector3.Dot(centre - c, intoCA);
        var reach = -(Solid == FaceOnly ? Clearance : radius + Clearance);
        if (intoEdgeAB < reach || intoEdgeBC < reach || intoEdgeCA < reach)
        {
            return true;
        }

        overFace = intoEdgeAB > Clearance && intoEdgeBC > Clearance && intoEdgeCA > Clearance;
        return false;
    }

    /// <summary>Whether the padded box misses <paramref name="min"/> to <paramref name="max"/>, as the simulation's own box test says.</summary>
    public readonly bool Disjoint(Vector3 min, Vector3 max) =>
        Max.X < min.X || Min.X > max.X || Max.Y < min.Y || Min.Y > max.Y || Max.Z < min.Z || Min.Z > max.Z;
}
