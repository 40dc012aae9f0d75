/*
 * Finds by reflection which of the three per-frame hooks a component's type overrides, and caches
 * the flags per type for AddComponent to store on each new component.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Spinfall.Engine;

/// <summary>Which per-frame hooks a component type overrides, so that steps skip the rest.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class LifecycleHookTable
{
    /// <summary>
    /// Keeps trimming from removing methods that are looked up only by name; a missing one would
    /// read as not overridden.
    /// </summary>
    private const DynamicallyAccessedMemberTypes Hooked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks For(Component component)
    {
        var type = component.GetType();
        // Inspect runs before GetOrAdd is entered, so the lookup first spares known types the
        // reflection; racing threads may both inspect, with equal results.
        return Cache.TryGetValue(type, out var hooks) ? hooks : Cache.GetOrAdd(type, Inspect(type));
    }

    private static LifecycleHooks Inspect([DynamicallyAccessedMembers(Hooked)] Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            hooks |= LifecycleHooks.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= LifecycleHooks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= LifecycleHooks.LateUpdate;
        }

        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Hooked)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An untouched hook is its own base definition, giving false; an override inherited from
        // an intermediate class still counts.
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
