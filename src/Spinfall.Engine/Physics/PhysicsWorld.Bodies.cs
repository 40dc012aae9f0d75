using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int ShapesBesideMeshes = 64;

    /// <summary>Triangles a query of a mesh may list for one shape: the cells under a spinner hold a few dozen at most.</summary>
    private const int MeshTrianglesNearAShape = 64;

    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Collider> scratchColliders = [];
    private int lastPairId;

    /// <summary>Bodies on the shelf, to be revived for the next bodies and lone colliders.</summary>
    internal int SpareBodies => bodyShelf.Count;

    /// <summary>
    /// Makes bodies until <paramref name="count"/> are kept spare, while a scene loads: the bodies that come into play
    /// later (a bot's arrival, a wreck) are revived from them. Every body a scene load removes is kept spare too.
    /// </summary>
    public void KeepSpareBodies(int count)
    {
        bodyShelf.Stock(count);

        // The world's lists of bodies and of moving shapes get room for all of them in play at once.
        bodies.EnsureCapacity(bodies.Count + count);
        movingBodies.EnsureCapacity(movingBodies.Count + count);
        movingShapes.EnsureCapacity(movingBodies.Count + count);
        simulatedColliders.EnsureCapacity(simulatedColliders.Count + count);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }

        var body = bodyShelf.Take(rigidbody.Transform, rigidbody, null);
        var simulated = body.Simulated;
        SimulationRoom.Reserve(simulated, SimulationRoom.MovingContacts, moving: true);
        simulated.Damping = (0f, 0f);
        simulated.DeactivationThreshold = (0f, 0f);
        simulated.DeactivationTime = TimeSpan.MaxValue;
        simulated.AffectedByGravity = rigidbody.UseGravity;
        simulated.AllowedMotion = Rigidbody.ToAllowedMotion(rigidbody.Constraints);
        AddBody(body);
        if (rigidbody.IsKinematic)
        {
            simulated.MotionType = MotionType.Kinematic;
        }

        simulated.Velocity = rigidbody.StoredVelocity;
        simulated.AngularVelocity = rigidbody.StoredAngularVelocity;
        rigidbody.Physics = this;
        rigidbody.Body = body;

        // Colliders that were enabled first, static or on a body further up, move onto this one.
        scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (collider.Owner is not null && collider.Owner != body && FindRigidbody(collider) == rigidbody)
            {
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }

        scratchColliders.Clear();
        RefreshMass(body);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.Body = null;
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        foreach (var collider in scratchColliders)
        {
            RemoveCollider(collider);

            // A collider that stays enabled falls back to a body further up, or becomes static.
            if (collider.IsActiveAndEnabled)
            {
                AddCollider(collider);
            }
        }

        scratchColliders.Clear();
        RemoveBody(body);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Owner is not null)
        {
            return;
        }

        collider.Physics = this;
        collider.PairId = ++lastPairId;
        var owner = FindRigidbody(collider)?.Body;
        if (owner is null)
        {
            owner = bodyShelf.Take(collider.Transform, null, collider);
            var simulated = owner.Simulated;
            simulated.Position = collider.Transform.Position;
            simulated.Orientation = collider.Transform.Rotation;
            simulated.MotionType = MotionType.Static;

            // A moving body's room: once the collider is gone, the body is kept spare for any kind.
            SimulationRoom.Reserve(simulated, SimulationRoom.MovingContacts, moving: true);
            AddBody(owner);
        }

        owner.Colliders.Add(collider);
        collider.Owner = owner;
        collider.GeometryVersion = collider.Transform.Version;
        collider.Placement = ColliderPlacement.Of(collider.Transform, owner.Transform);
        collider.CreateShapes(collider.Placement);
        AttachShapes(collider, owner);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Owner is not { } owner)
        {
            return;
        }

        DetachShapes(collider, owner);
        owner.Colliders.Remove(collider);
        collider.Owner = null;
        if (owner.Rigidbody is null)
        {
            RemoveBody(owner);
        }
        else
        {
            RefreshMass(owner);
        }
    }

    internal void RebuildCollider(Collider collider)
    {
        if (collider.Owner is not { } owner)
        {
            return;
        }

        DetachShapes(collider, owner);
        collider.CreateShapes(collider.Placement);
        AttachShapes(collider, owner);
    }

    internal void MaterialChanged(Collider collider)
    {
        if (collider.Owner is { } owner)
        {
            ApplyMaterial(owner);
        }
    }

    /// <summary>
    /// Gives a body the mass of its <see cref="Rigidbody"/> and an inertia shaped by its solid convex colliders
    /// (triangles have no volume, and an empty body gets the unit tensor).
    /// </summary>
    internal void RefreshMass(PhysicsBody body)
    {
        if (body.Rigidbody is not { } rigidbody)
        {
            return;
        }

        var inertia = default(JSymmetricMatrix);
        var volume = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            foreach (var shape in collider.Shapes)
            {
                if (shape is TriangleShape or MeshShape)
                {
                    continue;
                }

                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                volume += shapeMass;
            }
        }

        var mass = rigidbody.Mass;
        inertia = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * mass;
        body.Simulated.SetMassInertia(inertia, mass);
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static void ApplyMaterial(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (!collider.IsTrigger)
            {
                body.Simulated.Friction = collider.Friction;
                body.Simulated.Restitution = collider.Restitution;
                return;
            }
        }
    }

    private void AddBody(PhysicsBody body)
    {
        var simulated = body.Simulated;
        var transform = body.Transform;
        body.Index = bodies.Count;
        simulated.Tag = body;
        if (body.Rigidbody is not null)
        {
            simulated.Position = transform.Position;
            simulated.Orientation = transform.Rotation;
            body.MovingIndex = movingBodies.Count;
            movingBodies.Add(body);
            movingShapesStale = true;
        }

        body.PoseVersion = transform.Version;
        bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
        if (body.Rigidbody is not null)
        {
            var lastMoving = movingBodies[^1];
            movingBodies[body.MovingIndex] = lastMoving;
            lastMoving.MovingIndex = body.MovingIndex;
            movingBodies.RemoveAt(movingBodies.Count - 1);
            movingShapesStale = true;
        }

        bodyShelf.Put(body);
    }

    private void AttachShapes(Collider collider, PhysicsBody body)
    {
        movingShapesStale = true;
        collider.HeldByWorld = IsStaticTriggerBox(collider, body);
        if (collider.HeldByWorld)
        {
            // Only the held boxes are listed: a spinner's or a wreck's colliders coming and going leave the list as it is.
            staticTriggersStale = true;
            HoldShapes(collider, body);
            return;
        }

        simulatedColliders.Add(collider);
        simulatedLayersStale = true;
        if (collider.IsTrigger)
        {
            simulatedTriggers.Add(collider);
        }

        foreach (var shape in collider.Shapes)
        {
            body.Simulated.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = collider;
            if (shape is MeshShape mesh)
            {
                // A platform's mesh comes in as a scene loads: room is made then for the spinners and wrecks that join
                // it during the match, whose shapes otherwise met a full table now and then at a bot's arrival.
                shapeOwners.EnsureCapacity(shapeOwners.Count + mesh.Triangles.Count + ShapesBesideMeshes);
                SimulationRoom.Reserve(body.Simulated, SimulationRoom.MeshContacts, moving: false);
                foreach (var triangle in mesh.Triangles)
                {
                    triangle.Bind(body.Simulated);
                    shapeOwners[triangle.ShapeId] = collider;
                }

                mesh.MeshChanged();

                // Places the triangles and files them in the mesh's grid now, as the scene loads, rather than at the
                // first contact of the match; the list a query fills is the one it returns, and gets its room here.
                mesh.Near(JBoundingBox.SmallBox).EnsureCapacity(MeshTrianglesNearAShape);
            }
        }

        ApplyMaterial(body);
        RefreshMass(body);
    }

    private void DetachShapes(Collider collider, PhysicsBody body)
    {
        movingShapesStale = true;
        if (collider.HeldByWorld)
        {
            staticTriggersStale = true;
            ReleaseShapes(collider);
            return;
        }

        simulatedColliders.Remove(collider);
        simulatedLayersStale = true;
        simulatedTriggers.Remove(collider);
        foreach (var shape in collider.Shapes)
        {
            body.Simulated.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(shape.ShapeId);
            if (shape is MeshShape mesh)
            {
                foreach (var triangle in mesh.Triangles)
                {
                    triangle.Bind(null);
                    shapeOwners.Remove(triangle.ShapeId);
                }
            }
        }

        collider.Shapes.Clear();
    }
}
