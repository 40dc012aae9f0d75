using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// The 3D simulation of one <see cref="World"/>, on Jitter2. Made on demand by the first body or collider; each
/// physics step it pushes moved transforms into the simulation, steps it on the calling thread only (so that a
/// seeded run repeats exactly), writes the poses back, and then calls the contact and trigger hooks.
/// A pair of colliders reports once when it starts touching (or overlapping a trigger) and again only after it has
/// been apart for a step. Each report reaches every component, disabled ones included, of the collider's object
/// and of its body's object, describing the other side. A trigger overlap needs a dynamic body on one side.
/// </summary>
/// <remarks>
/// Settings, for 10 to 200 bodies about 0.5 to 1 m wide at up to 10 m/s: two substeps of 0.01 s (the solver wants
/// steps no longer than 1/60 s; contacts are still found once per step), one solver and one relaxation iteration
/// per substep (a spinner's contacts are one ball on the floor or on another ball, which one pass settles: knocks,
/// landings and slides come out the same as with four and two, at a third of the solver's cost), the repeatable solve order (shape ids come from a process-wide counter, so a second world of the same
/// process would otherwise order its contacts differently), no continuous collision detection, and no auxiliary
/// contact points (they double the cost of a crowded step; a resting body builds its points over a few steps
/// instead). Bodies with a <see cref="Rigidbody"/> never sleep, so forces and triggers act at once; static colliders
/// do sleep, which takes their shapes (a mesh is one, see <see cref="MeshShape"/>) out of the broad phase's per-step work.
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly World world;
    private readonly JitterWorld simulation;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<PhysicsBody> movingBodies = [];
    private readonly PairTable pairTable;
    private readonly BodyShelf bodyShelf;
    private readonly PrimitiveContacts primitives;

    private PhysicsWorld(World world)
    {
        this.world = world;
        simulation = new JitterWorld
        {
            Gravity = new Vector3(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolverIterations = (1, 1),
            SolveMode = SolveMode.Deterministic,
            EnableAuxiliaryContactPoints = false,
        };
        pairTable = PairTable.StartSmall(simulation);
        bodyShelf = new BodyShelf(simulation);
        SimulationRoom.Reserve(simulation);
        ReserveContactRecords();

        // The tree holds a few dozen boxes, a mesh or an edge volume each: re-balancing it by reinsertion every
        // step costs more than any query it could speed up.
        simulation.DynamicTree.EnableAutomaticOptimization = false;
        simulation.DynamicTree.Filter = MayTouch;
        simulation.NarrowPhaseFilter = new ContactFilter(this);
        primitives = new PrimitiveContacts(this, simulation);
        simulation.BroadPhaseFilter = primitives;
        rayPreFilter = AcceptRayCandidate;
        rayPostFilter = AcceptRayResult;
    }

    /// <summary>World-space gravity; (0, −9.81, 0) to begin with.</summary>
    public Vector3 Gravity
    {
        get => simulation.Gravity;
        set => simulation.Gravity = value;
    }

    /// <summary>The broad phase's table of candidate pairs: its slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) CandidatePairs => simulation.DynamicTree.HashSetInfo;

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(static world => new PhysicsWorld(world));

    /// <summary>Runs one physics step; the world calls it after the components' FixedUpdate hooks.</summary>
    public void FixedStep(float deltaTime)
    {
        PushToSimulation(deltaTime);
        pairTable.Fit();
        BeginContactStep();
        FindStaticTriggerOverlaps();
        simulation.Step(deltaTime, multiThread: false);
        PullFromSimulation();
        CollectContacts();
        DeliverContacts();
    }

    /// <summary>
    /// Keeps pairs of static shapes, which never touch, out of the broad phase's list of candidates: a platform's
    /// mesh under a static trigger that is not a box would otherwise be walked every step. A collider's body stays
    /// static for as long as its shapes live (gaining a body rebuilds them), so the answer never goes stale.
    /// </summary>
    private bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        return shapeA.RigidBody != shapeB.RigidBody
            && (shapeA.RigidBody.MotionType != MotionType.Static || shapeB.RigidBody.MotionType != MotionType.Static);
    }

    /// <summary>Frees the simulation's unmanaged memory; the world must not step afterwards.</summary>
    public void Dispose() => simulation.Dispose();
}
