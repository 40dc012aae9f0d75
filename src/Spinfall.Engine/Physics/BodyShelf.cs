using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// The bodies a physics world took out of its simulation, kept to be revived (see <see cref="BodyRevival"/>) for the
/// next objects that need one: a scene's load puts back every body of the last one, and a spare stock made at the
/// load covers a match's arrivals and wrecks, so that none of them makes a body in the middle of play.
/// </summary>
internal sealed class BodyShelf
{
    private readonly JitterWorld simulation;
    private readonly Stack<PhysicsBody> spare = new();

    /// <summary>A body made and removed at once, never used: the settings every revived body starts with.</summary>
    private readonly RigidBody pristine;

    public BodyShelf(JitterWorld simulation)
    {
        this.simulation = simulation;
        pristine = simulation.CreateRigidBody();
        simulation.Remove(pristine);
    }

    /// <summary>Bodies on the shelf.</summary>
    public int Count => spare.Count;

    /// <summary>A body in the simulation for <paramref name="transform"/>'s object, revived from the shelf or made.</summary>
    public PhysicsBody Take(Transform transform, Rigidbody? rigidbody, Collider? lone)
    {
        PhysicsBody body;
        if (spare.TryPop(out var kept))
        {
            BodyRevival.Revive(simulation, kept.Simulated, pristine);
            body = kept;
        }
        else
        {
            body = new PhysicsBody(simulation.CreateRigidBody());
        }

        body.Assign(transform, rigidbody, lone);
        return body;
    }

    /// <summary>Takes the body out of the simulation and keeps it.</summary>
    public void Put(PhysicsBody body)
    {
        simulation.Remove(body.Simulated);
        body.Release();
        spare.Push(body);
    }

    /// <summary>Makes bodies until the shelf holds <paramref name="count"/>, each with room for a moving body's contacts.</summary>
    public void Stock(int count)
    {
        while (spare.Count < count)
        {
            var simulated = simulation.CreateRigidBody();
            SimulationRoom.Reserve(simulated, SimulationRoom.MovingContacts, moving: true);
            simulation.Remove(simulated);
            spare.Push(new PhysicsBody(simulated));
        }
    }
}
