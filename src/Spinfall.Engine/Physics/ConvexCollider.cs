using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>A collider made of one convex primitive, offset by <see cref="Center"/> in its object's frame.</summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 center;
    private RigidBodyShape? primitive;
    private TransformedShape? placed;

    /// <summary>Centre of the shape in the object's local (scaled) frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    internal abstract void ResizePrimitive(RigidBodyShape shape, Vector3 scale);

    internal override void CreateShapes(in ColliderPlacement placement)
    {
        primitive = CreatePrimitive(placement.Scale);
        var translation = placement.Place(center);
        // The wrapper costs a little per contact, so a shape centred on its body goes without.
        if (translation == Vector3.Zero && placement.Rotation == Quaternion.Identity)
        {
            placed = null;
            Shapes.Add(primitive);
            return;
        }

        placed = new TransformedShape(primitive, translation, JMatrix.CreateFromQuaternion(placement.Rotation));
        Shapes.Add(placed);
    }

    internal override bool TryPlaceShapes(in ColliderPlacement placement)
    {
        var translation = placement.Place(center);
        if (primitive is null || (placed is null && (translation != Vector3.Zero || placement.Rotation != Quaternion.Identity)))
        {
            return false;
        }

        ResizePrimitive(primitive, placement.Scale);
        if (placed is not null)
        {
            placed.Translation = translation;
            placed.Transformation = JMatrix.CreateFromQuaternion(placement.Rotation);
        }

        return true;
    }

    /// <summary>The largest of the horizontal scales, which round shapes around Y use for their radius.</summary>
    private protected static float Horizontal(Vector3 scale) => MathF.Max(scale.X, scale.Z);
}
