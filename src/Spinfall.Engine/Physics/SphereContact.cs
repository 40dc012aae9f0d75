using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Where a sphere meets another shape, worked out in closed form: the sphere's deepest point inside the other,
/// the other's deepest point inside the sphere, the normal from the sphere towards the other and the depth.
/// </summary>
internal readonly record struct SphereContact(Vector3 OnSphere, Vector3 OnOther, Vector3 Normal, float Penetration)
{
    /// <summary>Points closer than this count as one: no direction can be taken between them.</summary>
    private const float Coincident = 1e-6f;

    /// <summary>How far from a triangle's edge, in metres, a point in its plane still counts as on it.</summary>
    private const float OnBoundary = 1e-5f;

    /// <summary>
    /// How far past a box's face, in metres, a centre is surely more than a radius away, well over the rounding of
    /// turning points into and out of the box's frame tens of metres from the origin.
    /// </summary>
    private const float Clearance = 1e-3f;

    public static bool Sphere(Vector3 centre, float radius, Vector3 otherCentre, float otherRadius, out SphereContact contact)
    {
        var offset = otherCentre - centre;
        var distanceSquared = offset.LengthSquared();
        var reach = radius + otherRadius;
        if (distanceSquared >= reach * reach)
        {
            contact = default;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);

        // Two spheres on one centre have no preferred way apart; any fixed one keeps runs repeatable.
        var normal = distance > Coincident ? offset / distance : Vector3.UnitY;
        contact = new SphereContact(centre + normal * radius, otherCentre - normal * otherRadius, normal, reach - distance);
        return true;
    }

    /// <summary>Against a box of <paramref name="halfSize"/> centred on <paramref name="boxCentre"/>, turned by <paramref name="boxRotation"/>.</summary>
    public static bool Box(Vector3 centre, float radius, Vector3 boxCentre, Quaternion boxRotation, Vector3 halfSize, out SphereContact contact)
    {
        var toLocal = Quaternion.Conjugate(boxRotation);
        var local = Vector3.Transform(centre - boxCentre, toLocal);
        var clamped = Vector3.Clamp(local, -halfSize, halfSize);
        if (clamped != local)
        {
            var outside = Vector3.Transform(clamped, boxRotation) + boxCentre;
            return Separated(centre, radius, outside, out contact);
        }

        // The centre is inside: out through the nearest face.
        var room = halfSize - Vector3.Abs(local);
        Vector3 axis;
        float depth;
        if (room.X <= room.Y && room.X <= room.Z)
        {
            (axis, depth) = (new Vector3(Side(local.X), 0f, 0f), room.X);
        }
        else if (room.Y <= room.Z)
        {
            (axis, depth) = (new Vector3(0f, Side(local.Y), 0f), room.Y);
        }
        else
        {
            (axis, depth) = (new Vector3(0f, 0f, Side(local.Z)), room.Z);
        }

        var outward = Vector3.Transform(axis, boxRotation);
        var onFace = centre + outward * depth;
        contact = new SphereContact(centre - outward * radius, onFace, -outward, radius + depth);
        return true;
    }

    /// <summary>
    /// Whether <see cref="Box"/> finds a contact, without working out where: a trigger needs no more. A centre clearly
    /// apart from the box along one of its axes is told without turning the nearest point back into the world.
    /// </summary>
    public static bool TouchesBox(Vector3 centre, float radius, Vector3 boxCentre, Quaternion boxRotation, Vector3 halfSize)
    {
        var local = Vector3.Transform(centre - boxCentre, Quaternion.Conjugate(boxRotation));
        var clamped = Vector3.Clamp(local, -halfSize, halfSize);
        if (clamped == local)
        {
            return true;
        }

        var gap = Vector3.Abs(local) - halfSize;
        var apart = radius + Clearance;
        if (gap.X > apart || gap.Y > apart || gap.Z > apart)
        {
            return false;
        }

        var offset = Vector3.Transform(clamped, boxRotation) + boxCentre - centre;
        return offset.LengthSquared() < radius * radius;
    }

    /// <summary>
    /// Against the triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> with the unit
    /// <paramref name="normal"/> along (B − A) × (C − A), naming the feature met.
    /// A centre over the face (edges included) meets the face, pushed along its normal; on the face's back side
    /// there is no contact, so that the triangle is one-sided as meshes are.
    /// </summary>
    public static bool Triangle(Vector3 centre, float radius, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, out SphereContact contact, out TriangleFeature feature)
    {
        var height = Vector3.Dot(centre - a, normal);
        if (height >= radius || height <= -radius)
        {
            (contact, feature) = (default, TriangleFeature.Face);
            return false;
        }

        var projected = centre - height * normal;
        feature = Nearest(projected, a, b, c, out var nearest);

        // The region tests are strict only in exact arithmetic: a centre straight over an edge that two flat
        // triangles share must meet the face of one of them.
        if (feature != TriangleFeature.Face && Vector3.DistanceSquared(projected, nearest) <= OnBoundary * OnBoundary)
        {
            (feature, nearest) = (TriangleFeature.Face, projected);
        }

        return feature == TriangleFeature.Face ? Face(centre, radius, normal, height, out contact) : Separated(centre, radius, nearest, out contact);
    }

    /// <summary>
    /// Against the face of a triangle whose plane, of unit <paramref name="normal"/>, the centre lies
    /// <paramref name="height"/> above, less than a radius either way, with the centre over the face: as
    /// <see cref="Triangle"/> meets it there, pushed along the normal from the front only.
    /// </summary>
    public static bool Face(Vector3 centre, float radius, Vector3 normal, float height, out SphereContact contact)
    {
        if (height < 0f)
        {
            contact = default;
            return false;
        }

        contact = new SphereContact(centre - normal * radius, centre - height * normal, -normal, radius - height);
        return true;
    }

    private static bool Separated(Vector3 centre, float radius, Vector3 nearest, out SphereContact contact)
    {
        var offset = nearest - centre;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= radius * radius)
        {
            contact = default;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        var normal = distance > Coincident ? offset / distance : -Vector3.UnitY;
        contact = new SphereContact(centre + normal * radius, nearest, normal, radius - distance);
        return true;
    }

    private static float Side(float coordinate) => coordinate < 0f ? -1f : 1f;

    /// <summary>The point of the triangle nearest to <paramref name="p"/>, a point in its plane, by its regions.</summary>
    private static TriangleFeature Nearest(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Vector3 nearest)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            nearest = a;
            return TriangleFeature.CornerA;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            nearest = b;
            return TriangleFeature.CornerB;
        }

        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            nearest = a + d1 / (d1 - d3) * ab;
            return TriangleFeature.EdgeAB;
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            nearest = c;
            return TriangleFeature.CornerC;
        }

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            nearest = a + d2 / (d2 - d6) * ac;
            return TriangleFeature.EdgeCA;
        }

        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            nearest = b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
            return TriangleFeature.EdgeBC;
        }

        nearest = p;
        return TriangleFeature.Face;
    }
}
