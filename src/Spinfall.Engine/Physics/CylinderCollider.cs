using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

/// <summary>An upright cylinder along the object's Y axis.</summary>
public sealed class CylinderCollider : ConvexCollider
{
    private float radius = 0.5f;
    private float height = 1f;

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

    /// <summary>Height along Y before scaling by the object's Y scale.</summary>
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

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new CylinderShape(height * scale.Y, radius * Horizontal(scale));

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        var cylinder = (CylinderShape)shape;
        cylinder.Radius = radius * Horizontal(scale);
        cylinder.Height = height * scale.Y;
    }
}
