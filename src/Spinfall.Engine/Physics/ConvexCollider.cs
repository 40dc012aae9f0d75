using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A collider made of one convex primitive, offset by <see cref="Center"/> in its object's frame. Its shapes are made
/// once, as its tree is built ahead of its arrival or at the first attachment, and kept for the next ones: each attachment
/// resizes them and numbers them anew, in the order a new primitive and its placing would take their numbers, so
/// contacts come out as with new shapes.
/// </summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 center;
    private RigidBodyShape? primitive;
    private TransformedShape? placed;
    private bool offCentre;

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

    internal override void PrepareShapes()
    {
        Shapes.EnsureCapacity(1);
        primitive ??= CreatePrimitive(Vector3.One);
        if (center != Vector3.Zero)
        {
            placed ??= new TransformedShape(primitive, center, JMatrix.Identity);
        }
    }

    internal override void CreateShapes(in ColliderPlacement placement)
    {
        if (primitive is null)
        {
            primitive = CreatePrimitive(placement.Scale);
        }
        else
        {
            BodyRevival.Renumber(primitive);
            ResizePrimitive(primitive, placement.Scale);
        }

        var translation = placement.Place(center);

        // The wrapper costs a little per contact, so a shape centred on its body goes without.
        offCentre = translation != Vector3.Zero || placement.Rotation != Quaternion.Identity;
        if (!offCentre)
        {
            Shapes.Add(primitive);
            return;
        }

        var rotation = JMatrix.CreateFromQuaternion(placement.Rotation);
        if (placed is null)
        {
            placed = new TransformedShape(primitive, translation, rotation);
        }
        else
        {
            BodyRevival.Renumber(placed);
            placed.Translation = translation;
            placed.Transformation = rotation;
        }

        Shapes.Add(placed);
    }

    internal override bool TryPlaceShapes(in ColliderPlacement placement)
    {
        var translation = placement.Place(center);
        if (primitive is null || (!offCentre && (translation != Vector3.Zero || placement.Rotation != Quaternion.Identity)))
        {
            return false;
        }

        ResizePrimitive(primitive, placement.Scale);
        if (offCentre)
        {
            placed!.Translation = translation;
            placed.Transformation = JMatrix.CreateFromQuaternion(placement.Rotation);
        }

        return true;
    }

    /// <summary>The largest of the horizontal scales, which round shapes around Y use for their radius.</summary>
    private protected static float Horizontal(Vector3 scale) => MathF.Max(scale.X, scale.Z);
}
