/*
 * Finds a component below a named direct child, and throws when there is none so that a test stops
 * with both names in the message.
 */
using Spinfall.Engine;

namespace Spinfall.Game.Tests.Fight;

internal static class ComponentLookup
{
    /// <summary>The <typeparamref name="T"/> below the child of <paramref name="owner"/> named <paramref name="child"/>.</summary>
    public static T GetComponentInChildrenOf<T>(this Component owner, string child)
        where T : class
    {
        for (var i = 0; i < owner.Transform.ChildCount; i++)
        {
            var node = owner.Transform.GetChild(i).GameObject;
            // A child of the right name without a T is passed over, and the search goes on to its
            // later siblings.
            if (node.Name == child && node.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"{owner.Name} has no {child} with a {typeof(T).Name}");
    }
}
