using System.Numerics;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Where a point of the water's plane, given by its world X and Z, falls in a <see cref="ShoreField"/> baked in a
/// mesh's space, and how long the field's distances are in the world, for the mesh where it stands this frame.
/// </summary>
internal readonly struct ShoreProjection
{
    /// <summary>The field's U coordinate (0 to 1 across the grid) as X × this.X + Z × this.Y + this.Z.</summary>
    public Vector3 ToU { get; init; }

    /// <summary>The field's V coordinate, the same way.</summary>
    public Vector3 ToV { get; init; }

    /// <summary>World units a local unit of the field stands for.</summary>
    public float WorldPerLocal { get; init; }

    /// <summary>
    /// The plane of world height <paramref name="height"/> in the space of a mesh placed by
    /// <paramref name="toWorld"/>: points p with dot(Normal, p) = Offset. Zero normal when the mesh is flattened.
    /// </summary>
    public static (Vector3 Normal, float Offset) Plane(in Matrix4x4 toWorld, float height)
    {
        // A local point's world height is dot(p, (M12, M22, M32)) + M42 in row-vector matrices.
        var up = new Vector3(toWorld.M12, toWorld.M22, toWorld.M32);
        var length = up.Length();
        return length > 1e-6f ? (up / length, (height - toWorld.M42) / length) : (Vector3.Zero, 0f);
    }

    /// <summary>The projection of <paramref name="field"/> for a mesh placed by <paramref name="toWorld"/>, read at world height <paramref name="height"/>.</summary>
    public static ShoreProjection Of(ShoreField field, in Matrix4x4 toWorld, float height)
    {
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return default;
        }

        var alongX = new Vector3(toLocal.M11, toLocal.M12, toLocal.M13);
        var alongZ = new Vector3(toLocal.M31, toLocal.M32, toLocal.M33);
        var origin = height * new Vector3(toLocal.M21, toLocal.M22, toLocal.M23) + new Vector3(toLocal.M41, toLocal.M42, toLocal.M43);
        var scale = 0.5f * (Vector3.TransformNormal(field.U, toWorld).Length() + Vector3.TransformNormal(field.V, toWorld).Length());
        return new ShoreProjection
        {
            ToU = Row(field.U, field.Min.X, field.Size, alongX, alongZ, origin),
            ToV = Row(field.V, field.Min.Y, field.Size, alongX, alongZ, origin),
            WorldPerLocal = scale,
        };
    }

    private static Vector3 Row(Vector3 axis, float min, float size, Vector3 alongX, Vector3 alongZ, Vector3 origin) =>
        new Vector3(Vector3.Dot(alongX, axis), Vector3.Dot(alongZ, axis), Vector3.Dot(origin, axis) - min) / size;
}
