using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

/// <summary>A capsule along the object's Y axis; <see cref="Height"/> runs from tip to tip, caps included.</summary>
public sealed class CapsuleCollider : ConvexCollider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius before scaling, which uses the larger of the object's X and Z scales.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Tip-to-tip length along Y before scaling by the object's Y scale; at least twice the radius for a straight part.</summary>
    public float Height
    {
        get => height;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var scaledRadius = radius * Horizontal(scale);
        return new CapsuleShape(scaledRadius, Length(scale, scaledRadius));
    }

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = radius * Horizontal(scale);
        capsule.Length = Length(scale, capsule.Radius);
    }

    // The simulation measures only the straight part between the caps.
    private float Length(Vector3 scale, float scaledRadius) => MathF.Max(0f, (height * scale.Y) - (2f * scaledRadius));
}
