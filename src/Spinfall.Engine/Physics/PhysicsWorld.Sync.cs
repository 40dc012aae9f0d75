using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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
        var transform = body.Transform;
        if (body.Rigidbody is { IsKinematic: false, Constraints: var frozen } && simulated.IsActive && transform.Position == (Vector3)simulated.Position)
        {
            // Turning a moving body where it stands, as a heading or a spin does every frame. The setters would
            // also rebuild its place in the broad phase, which the step refits for moving bodies anyway: refreshing
            // its bounds is enough. A body that cannot rotate keeps its contacts; one that can may have turned a
            // part into what it touched, and starts its contacts afresh as after any teleport.
            simulated.Data.Orientation = transform.Rotation;
            if ((frozen & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation)
            {
                simulated.ClearContactCache();
            }

            var shapes = simulated.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                shapes[i].UpdateWorldBoundingBox();
            }
        }
        else
        {
            simulated.Position = transform.Position;
            simulated.Orientation = transform.Rotation;
            RefitHeldShapes(body);
        }

        body.PoseVersion = transform.Version;
    }

    /// <summary>Brings the bounds of the shapes the world holds up to date; the simulation's setters refit only its own.</summary>
    private static void RefitHeldShapes(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].HeldByWorld)
            {
                RefitHeld(colliders[c]);
            }
        }
    }

    private static void RefitHeld(Collider collider)
    {
        var shapes = collider.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox();
        }
    }

    private void PushToSimulation(float step)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];

            // Most bodies are a platform's pieces, which keep still: one version says so.
            var version = body.Transform.Version;
            if (body.Lone is { } lone && version == body.PoseVersion && version == lone.GeometryVersion)
            {
                continue;
            }

            var moved = version != body.PoseVersion;
            var reshaped = HasReshapedCollider(body);
            if ((moved || reshaped) && body.Simulated.MotionType == MotionType.Static)
            {
                staticTriggersStale = true;
            }

            if (moved && reshaped && body.Rigidbody is null)
            {
                // A static body moved and resized at once, as a shrinking platform's is: every shape is refitted
                // in the broad phase once, after both, instead of once for the move and again for the new size.
                PlaceStaticPose(body);
                PlaceColliders(body);
                RefreshBounds(body.Colliders);
            }
            else
            {
                if (moved)
                {
                    PushPose(body);
                }

                if (reshaped)
                {
                    PlaceColliders(body);
                    RefreshChangedBounds(body);
                }
            }

            body.Rigidbody?.ApplyForcesAndDrag(body, step);
        }
    }

    private static bool HasReshapedCollider(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].Transform.Version != colliders[c].GeometryVersion)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves a static body without the setters' own broad-phase refit; the caller refits its shapes.</summary>
    private static void PlaceStaticPose(PhysicsBody body)
    {
        var simulated = body.Simulated;
        simulated.Data.Position = body.Transform.Position;
        simulated.Data.Orientation = body.Transform.Rotation;
        simulated.ClearContactCache();
        body.PoseVersion = body.Transform.Version;
    }

    private void PlaceColliders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            collider.BoundsStale = false;
            if (collider.Transform.Version != collider.GeometryVersion)
            {
                PlaceCollider(collider, body);
            }
        }
    }

    /// <summary>
    /// Refits the shapes of colliders resized in place. A moving body's shapes need not be: the step refits all
    /// of those itself.
    /// </summary>
    private void RefreshChangedBounds(PhysicsBody body)
    {
        if (body.Simulated.IsActive)
        {
            return;
        }

        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].BoundsStale)
            {
                RefreshBounds(colliders[c]);
            }
        }
    }

    /// <summary>Resting (static) shapes keep their bounds until told; the tree refits them and their leaves.</summary>
    private void RefreshBounds(List<Collider> colliders)
    {
        for (var c = 0; c < colliders.Count; c++)
        {
            RefreshBounds(colliders[c]);
        }
    }

    private void RefreshBounds(Collider collider)
    {
        if (collider.HeldByWorld)
        {
            // Shapes placed anew were refitted by their own setters, after the body's move.
            if (!collider.BoundsStale)
            {
                RefitHeld(collider);
            }

            return;
        }

        var tree = simulation.DynamicTree;
        var shapes = collider.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            tree.Update(shapes[i]);
        }
    }

    private void PullFromSimulation()
    {
        for (var i = 0; i < movingBodies.Count; i++)
        {
            var body = movingBodies[i];

            // Kinematic bodies follow their objects, not the other way round: pulling one back would pin it in
            // place under a moving parent. Its next move reaches the simulation through the version check.
            if (body.Rigidbody!.IsKinematic)
            {
                continue;
            }

            var transform = body.Transform;
            ref var data = ref body.Simulated.Data;
            transform.SetPositionAndRotation(data.Position, data.Orientation);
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
            // New shapes enter the broad phase where they are.
            DetachShapes(collider, body);
            collider.CreateShapes(placement);
            AttachShapes(collider, body);
            return;
        }

        collider.BoundsStale = true;
        movingShapesStale |= body.Rigidbody is not null;
        RefreshMass(body);
    }
}
