using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Room in the simulation's own records, made with a body or with the world. Jitter grows a body's set of contacts, its
/// list of bodies touched and its island's set of bodies at the first touches that need them, and makes a contact
/// record when its pool runs dry: a new spinner's or wreck's first touches were most of a match's allocating frames.
/// The library offers no capacities for these, so they are reached by name. A capacity changes neither what a set
/// holds nor the order it hands it back in, so seeded runs are the same.
/// </summary>
internal static class SimulationRoom
{
    /// <summary>Contacts of a moving body at once: a spinner on a few floor triangles and against a few others.</summary>
    public const int MovingContacts = 16;

    /// <summary>Contacts of a static mesh at once: every spinner on it, each over a few of its triangles.</summary>
    public const int MeshContacts = 64;

    /// <summary>Spinners that can come to touch in one heap, all in one island.</summary>
    public const int IslandBodies = 16;

    /// <summary>Contact records in use at once at the most, beyond which the pool grows as before.</summary>
    public const int PooledArbiters = 128;

    /// <summary>Makes room for <paramref name="contacts"/> contacts on a new body, and for a heap in its island when it moves.</summary>
    public static void Reserve(RigidBody body, int contacts, bool moving)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        if (moving)
        {
            var connections = ConnectionsOf(body);
            connections.Capacity = Math.Max(connections.Capacity, IslandBodies);
            BodiesOf(body.Island).EnsureCapacity(IslandBodies);
        }
    }

    /// <summary>Fills the world's pool of contact records.</summary>
    public static void FillArbiterPool(JitterWorld simulation)
    {
        var pool = ArbiterPoolOf(simulation);
        while (pool.Count < PooledArbiters)
        {
            pool.Push(new Arbiter());
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(JitterWorld simulation);
}
