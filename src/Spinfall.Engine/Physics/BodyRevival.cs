using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Brings a body the simulation removed back into its world, as a new one: a bot's arrival and a wreck each made a
/// body and its lists, and the library offers no way to add a removed body again. The steps are the library's own
/// for a new body, in its order (fresh memory, the default pose and mass, an id from the shared counter, an island
/// of its own, awake); the body's settings are copied from one that was never used. Nothing the simulation does
/// depends on which object a body is, so a seeded run is the same. The members are reached by name, for the
/// version this project pins; a test compares a revived body with a new one field by field.
/// </summary>
internal static class BodyRevival
{
    /// <summary>Gives <paramref name="body"/>, removed from <paramref name="simulation"/>, the state of a body just made there.</summary>
    public static void Revive(JitterWorld simulation, RigidBody body, RigidBody pristine)
    {
        ResetSettings(body, pristine);
        HandleOf(body) = BodyMemoryOf(simulation).Allocate(active: true, clear: true);
        body.Data.Orientation = JQuaternion.Identity;
        SetDefaultMassInertia(body);
        IdOf(body) = JitterWorld.RequestId();
        body.Data._lockFlag = 0;

        body.Data.IsActive = true;
        BodiesOf(simulation).Add(body, active: true);
        var island = SimulationRoom.IslandPoolOf(simulation).TryPop(out var pooled) ? pooled : new Island();
        MarkedAsActiveOf(island) = true;
        NeedsUpdateOf(island) = false;
        IslandOf(body) = island;
        IslandsOf(simulation).Add(island, active: true);
        SimulationRoom.BodiesOf(island).Add(body);
        AddToActiveList(simulation, island);
    }

    /// <summary>Gives a shape kept from an earlier use the next id, as a shape made now would get.</summary>
    public static void Renumber(Shape shape) => ShapeIdOf(shape) = JitterWorld.RequestId();

    private static void ResetSettings(RigidBody body, RigidBody pristine)
    {
        body.Friction = pristine.Friction;
        body.Restitution = pristine.Restitution;
        body.Force = pristine.Force;
        body.Torque = pristine.Torque;
        body.AffectedByGravity = pristine.AffectedByGravity;
        body.Tag = null;
        ShapesOf(body).Clear();
        SleepTimeOf(body) = SleepTimeOf(pristine);
        IslandMarkerOf(body) = IslandMarkerOf(pristine);
        LinearThresholdOf(body) = LinearThresholdOf(pristine);
        AngularThresholdOf(body) = AngularThresholdOf(pristine);
        DeactivationTimeOf(body) = DeactivationTimeOf(pristine);
        LinearDampingOf(body) = LinearDampingOf(pristine);
        AngularDampingOf(body) = AngularDampingOf(pristine);
        CcdOf(body) = CcdOf(pristine);
        BeginCollideOf(body) = null;
        EndCollideOf(body) = null;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> BodyMemoryOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<RigidBody> BodiesOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> IslandsOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(JitterWorld simulation, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> HandleOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    private static extern ref ulong IdOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")]
    private static extern void SetDefaultMassInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTimeOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int IslandMarkerOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")]
    private static extern ref float LinearThresholdOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")]
    private static extern ref float AngularThresholdOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    private static extern ref float DeactivationTimeOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")]
    private static extern ref float LinearDampingOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")]
    private static extern ref float AngularDampingOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")]
    private static extern ref bool CcdOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")]
    private static extern ref Action<Arbiter>? BeginCollideOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")]
    private static extern ref Action<Arbiter>? EndCollideOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    private static extern ref bool MarkedAsActiveOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    private static extern ref bool NeedsUpdateOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeIdOf(Shape shape);
}
