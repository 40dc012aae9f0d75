using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : ConvexCollider
{
    private float radius = 0.5f;

    /// <summary>Radius before scaling.</summary>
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

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Scaled(scale);

    private float Scaled(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
