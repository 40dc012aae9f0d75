using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>Where a collider's object sits in its body's frame, and its world scale.</summary>
internal readonly record struct ColliderPlacement(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>Keeps shapes from collapsing to zero size, which the simulation rejects.</summary>
    private const float MinScale = 1e-4f;

    public static ColliderPlacement Of(Transform collider, Transform body)
    {
        var scale = Vector3.Max(Vector3.Abs(collider.LossyScale), new Vector3(MinScale));
        if (collider == body)
        {
            return new ColliderPlacement(Vector3.Zero, Quaternion.Identity, scale);
        }

        var inverse = Quaternion.Conjugate(body.Rotation);
        var offset = Vector3.Transform(collider.Position - body.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * collider.Rotation);
        return new ColliderPlacement(offset, rotation, scale);
    }

    /// <summary>A point given in the collider's own unscaled frame, in the body's frame.</summary>
    public Vector3 Place(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);
}
