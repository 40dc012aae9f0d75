using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// One simulated body: a <see cref="Rigidbody"/>'s, or the static body of a collider that has none. The physics world
/// keeps a body after its use and gives it out again with its simulated body revived, see <see cref="BodyShelf"/>.
/// </summary>
internal sealed class PhysicsBody(JitterBody simulated)
{
    /// <summary>Colliders a body carries at once: a spinner has one, and a heap of static pieces is one body each.</summary>
    private const int CarriedColliders = 4;

    /// <summary>Contact records a body keeps at hand: a ball on a floor touches one or two triangles, and now and then another ball.</summary>
    private const int RecentArbiters = 4;

    private readonly Arbiter?[] recent = new Arbiter?[RecentArbiters];
    private int nextRecent;

    public JitterBody Simulated { get; } = simulated;

    public Transform Transform { get; private set; } = null!;

    /// <summary>Null for the static body of a lone collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public List<Collider> Colliders { get; } = new(CarriedColliders);

    /// <summary>The transform version last written to or read from the simulation.</summary>
    public int PoseVersion { get; set; }

    /// <summary>The collider of a static body made for it alone, whose transform is the body's; null on a <see cref="Rigidbody"/>'s body.</summary>
    public Collider? Lone { get; private set; }

    /// <summary>Position in the physics world's body list, for removal in constant time.</summary>
    public int Index { get; set; }

    /// <summary>Position in the list of bodies with a <see cref="Rigidbody"/>, which are the only ones that move on their own.</summary>
    public int MovingIndex { get; set; }

    /// <summary>Gives the body to an object, as a new one: no colliders, and no contact records at hand.</summary>
    public void Assign(Transform transform, Rigidbody? rigidbody, Collider? lone)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Lone = lone;
        Colliders.Clear();
        Array.Clear(recent);
        nextRecent = 0;
        PoseVersion = 0;
    }

    /// <summary>Lets go of the object the body was for, once the simulation has removed it.</summary>
    public void Release()
    {
        Transform = null!;
        Rigidbody = null;
        Lone = null;
        Colliders.Clear();
    }

    /// <summary>
    /// The simulation's record of the contact of <paramref name="first"/> with <paramref name="second"/>, in that order,
    /// made if there is none, as its own lookup finds it. The body keeps the last few it was given for as long as the
    /// simulation keeps each for its pair (a record it retires is emptied, and one it hands out again is for another
    /// pair): a ball meets the triangle under it step after step, and the simulation's lookup takes a lock and a hash.
    /// </summary>
    public Arbiter ArbiterOf(JitterWorld simulation, RigidBodyShape first, RigidBodyShape second)
    {
        for (var i = 0; i < recent.Length; i++)
        {
            if (recent[i] is { Handle: { IsZero: false } handle } known && handle.Data.Key.Key1 == first.ShapeId && handle.Data.Key.Key2 == second.ShapeId)
            {
                return known;
            }
        }

        simulation.GetOrCreateArbiter(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, out var arbiter);
        recent[nextRecent] = arbiter;
        nextRecent = (nextRecent + 1) % RecentArbiters;
        return arbiter;
    }
}
