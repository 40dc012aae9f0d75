using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Room in the simulation's own records, made with a body or with the world. Jitter grows a body's set of contacts, its
/// list of bodies touched and its island's set of bodies at the first touches that need them, makes a contact record
/// or an island when its pool runs dry, and grows its step lists at a world's first crowd: a new spinner's or wreck's
/// first touches were most of a match's allocating frames. The library offers no capacities for these, so they are
/// reached by name. A capacity changes neither what a set holds nor the order it hands it back in, and a pooled record
/// or island is the same as a new one, so seeded runs are the same.
/// </summary>
internal static class SimulationRoom
{
    /// <summary>Contacts of a moving body at once: a spinner on a few floor triangles and against a few others.</summary>
    public const int MovingContacts = 16;

    /// <summary>Contacts of a static mesh at once: every spinner on it, each over a few of its triangles.</summary>
    public const int MeshContacts = 64;

    /// <summary>Spinners that can come to touch in one heap, all in one island.</summary>
    private const int IslandBodies = 16;

    /// <summary>Contact records in use at once at the most, beyond which the pool grows as before.</summary>
    private const int Contacts = 128;

    /// <summary>Islands at once: each body that touches no other is one, a platform's fifty pieces among them.</summary>
    private const int Islands = 128;

    private const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;

    // The library's own types are named in full, so that a trimmed build keeps the members reached below.
    private const string ArbiterTable = "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string ContactList = "System.Collections.Generic.List`1[[Jitter2.World+ContactEntry, Jitter2]]";
    private const string IslandRangeList = "System.Collections.Generic.List`1[[Jitter2.World+IslandRange, Jitter2]]";
    private const string HandleBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Unmanaged.JHandle`1[[Jitter2.Dynamics.ContactData, Jitter2]], Jitter2]], Jitter2";
    private const string ArbiterBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2";
    private const string ProxyBag = "Jitter2.DataStructures.SlimBag`1[[Jitter2.Collision.IDynamicTreeProxy, Jitter2]], Jitter2";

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

    /// <summary>Fills a new world's pools of contact records and islands and sizes the lists its steps fill.</summary>
    public static void Reserve(JitterWorld simulation)
    {
        var arbiters = ArbiterPoolOf(simulation);
        while (arbiters.Count < Contacts)
        {
            arbiters.Push(new Arbiter());
        }

        // Every body takes an island, a platform's static pieces too, which drained a smaller pool at the load. Any
        // of them may come to hold a heap: a body revived from the spare ones takes whichever the pool gives it.
        var islands = IslandPoolOf(simulation);
        islands.EnsureCapacity(Islands);
        while (islands.Count < Islands)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandBodies);
            islands.Push(island);
        }

        // The table of contact records is split in a few parts by the keys' hashes, which share the records about
        // evenly. These lists' types are the library's own, so they are reached by reflection, once a world.
        var table = FieldOf(typeof(JitterWorld), simulation, "arbiters");
        foreach (var part in (Dictionary<ArbiterKey, Arbiter>[])FieldOf(Type.GetType(ArbiterTable)!, table, "dictionaries"))
        {
            part.EnsureCapacity(Contacts / 2);
        }

        EnsureCapacity(Type.GetType(ContactList)!, FieldOf(typeof(JitterWorld), simulation, "sortedContacts"), Contacts * 2);
        EnsureCapacity(Type.GetType(IslandRangeList)!, FieldOf(typeof(JitterWorld), simulation, "islandRanges"), Islands);
        HandleToIslandOf(simulation).EnsureCapacity(Islands);
        IslandsToDeactivateOf(simulation).EnsureCapacity(Islands);
        EnsureCapacity(Type.GetType(HandleBag)!, FieldOf(typeof(JitterWorld), simulation, "brokenArbiters"), Contacts);
        EnsureCapacity(Type.GetType(ArbiterBag)!, FieldOf(typeof(JitterWorld), simulation, "deferredArbiters"), Contacts);
        EnsureCapacity(Type.GetType(ProxyBag)!, FieldOf(typeof(DynamicTree), simulation.DynamicTree, "movedProxies"), Islands);
    }

    private static object FieldOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type type, object owner, string field) =>
        type.GetField(field, Hidden)!.GetValue(owner)!;

    /// <summary>Calls a collection's own EnsureCapacity, the library's bag's hidden one too.</summary>
    private static void EnsureCapacity(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, object collection, int capacity) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])!.Invoke(collection, [capacity]);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIslandOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsToDeactivateOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    internal static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(JitterWorld simulation);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPoolOf(JitterWorld simulation);
}
