/*
 * Keeps one list of delayed calls, each bound to its component and stamped with the time it is due
 * on the scaled or unscaled clock. Schedule looks the method up by reflection, caches it per type
 * and name, and appends an entry; Tick makes the calls that are due. Cancelling only sets a flag,
 * and the entry leaves the list at the end of Tick, so a call may schedule or cancel others while
 * Tick walks the list.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Spinfall.Engine.Scheduling;

/// <summary>
/// Calls of a component's own parameterless methods by name after a delay, once or repeating,
/// cancellable by name or all at once, on game time or, for what must act while the game stands, on unscaled time.
/// They keep running while the component is disabled and end with it.
/// </summary>
public sealed class ScheduledCalls
{
    private const double TimeTolerance = 1e-5;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();

    private readonly World world;
    private readonly List<Entry> entries = [];

    internal ScheduledCalls(World world) => this.world = world;

    /// <summary>Calls pending.</summary>
    public int Count => entries.Count;

    internal void Schedule(Component owner, string methodName, float delay, float repeatRate, bool unscaled)
    {
        var type = owner.GetType();
        if (!Methods.TryGetValue((type, methodName), out var method))
        {
            method = Methods.GetOrAdd((type, methodName), Resolve(type, methodName));
        }

        // An unknown name has thrown by now, so it fails at scheduling and not when the call is
        // due. A negative delay counts as zero.
        var call = method.CreateDelegate<Action>(owner);
        entries.Add(new Entry(owner, methodName, call, Now(unscaled) + Math.Max(0f, delay), repeatRate, unscaled));
    }

    internal void Cancel(Component owner, string methodName)
    {
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Owner, owner) && entry.Name == methodName)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Owner, owner))
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsScheduled(Component owner, string methodName)
    {
        foreach (var entry in entries)
        {
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && entry.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        // Only the comparison gets the tolerance; stored due times don't, so it can't add up over
        // repeats.
        var now = world.Time.TimeAsDouble + TimeTolerance;
        var unscaledNow = world.Time.UnscaledTimeAsDouble + TimeTolerance;
        // A call scheduled from within this pass lies past the count and waits for the next Tick,
        // even with no delay, so a method that reschedules itself can't loop here.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled || entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            if (entry.Due > (entry.Unscaled ? unscaledNow : now))
            {
                continue;
            }

            if (entry.RepeatRate > 0f)
            {
                // Counted from the due time, not from now, so the rhythm doesn't drift. Due at 1.0
                // with rate 0.5, a Tick at 2.2 calls once and sets 1.5; the next two Ticks call
                // for 1.5 and 2.0.
                entry.Due += entry.RepeatRate;
            }
            else
            {
                // Marked before the call, so the method finds itself no longer scheduled and can
                // schedule itself anew.
                entry.Cancelled = true;
            }

            entry.Call();
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private double Now(bool unscaled) => unscaled ? world.Time.UnscaledTimeAsDouble : world.Time.TimeAsDouble;

    /// <summary>
    /// Searches one level at a time from the component's own type up, because GetMethod on a
    /// derived type doesn't return its bases' private methods. The nearest match wins; one that
    /// returns a value is passed over.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's annotation keeps the methods of every type from the component's own down to Component; under it, EngineObject and object declare nothing a component schedules.")]
    private static MethodInfo Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        throw new MissingMethodException(type.Name, name);
    }

    private sealed class Entry(Component owner, string name, Action call, double due, float repeatRate, bool unscaled)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Call { get; } = call;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public bool Unscaled { get; } = unscaled;

        public bool Cancelled { get; set; }
    }
}
