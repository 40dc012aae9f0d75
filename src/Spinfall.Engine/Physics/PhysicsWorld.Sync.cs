using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves the body at once to where its object now is.</summary>
    internal void Teleport(Rigidbody rigidbody)
    {
        if (rigidbody.Body is { } body)
        {
            PushPose(body);
        }
    }

    private static void PushPose(PhysicsBody body)
    {
        var simulated = body.Simulated;
        simulated.Position = body.Transform.Position;
        simulated.Orientation = body.Transform.Rotation;
        body.PoseVersion = body.Transform.Version;
    }

    private void PushToSimulation(float step)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Transform.Version != body.PoseVersion)
            {
                PushPose(body);
            }

            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].Transform.Version != colliders[c].GeometryVersion)
                {
                    PlaceCollider(colliders[c], body);
                }
            }

            body.Rigidbody?.ApplyForcesAndDrag(body, step);
        }
    }

    private void PullFromSimulation()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];

            // Kinematic bodies follow their objects, not the other way round: pulling one back would pin it in
            // place under a moving parent. Its next move reaches the simulation through the version check.
            if (body.Rigidbody is null || body.Rigidbody.IsKinematic)
            {
                continue;
            }

            var transform = body.Transform;
            Vector3 position = body.Simulated.Position;
            Quaternion rotation = body.Simulated.Orientation;
            if (position != transform.Position)
            {
                transform.Position = position;
            }

            if (rotation != transform.Rotation)
            {
                transform.Rotation = rotation;
            }

            body.PoseVersion = transform.Version;

            // Moving the body carries its colliders rigidly: their placement in it is unchanged.
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                colliders[c].GeometryVersion = colliders[c].Transform.Version;
            }
        }
    }

    /// <summary>Fits the collider's shapes to its object's current scale and place in the body.</summary>
    private void PlaceCollider(Collider collider, PhysicsBody body)
    {
        collider.GeometryVersion = collider.Transform.Version;
        var placement = ColliderPlacement.Of(collider.Transform, body.Transform);
        if (placement == collider.Placement)
        {
            return;
        }

        collider.Placement = placement;
        if (!collider.TryPlaceShapes(placement))
        {
            DetachShapes(collider, body);
            collider.CreateShapes(placement);
            AttachShapes(collider, body);
            return;
        }

        // Resting (static) shapes keep their bounds until told; the tree refits them and their leaves.
        var tree = simulation.DynamicTree;
        var shapes = collider.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            tree.Update<RigidBodyShape>(shapes[i]);
        }

        RefreshMass(body);
    }
}
