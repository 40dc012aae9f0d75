using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, scaled by the object's scale on each axis).</summary>
public sealed class BoxCollider : ConvexCollider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local frame; each above zero.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(MathF.Min(value.X, MathF.Min(value.Y, value.Z)), nameof(value));
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(size * scale);

    internal override void ResizePrimitive(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = size * scale;
}
