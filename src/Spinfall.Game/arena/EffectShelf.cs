using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>
/// The idle copies of the pooled effects, kept across loads of the scene under an inactive holder that survives them:
/// a headless match made the copies its hits and falls needed and the retry destroyed them all again, and a drawn
/// scene's load made its eighty-odd copies each time. A copy in use when the scene goes goes with it.
/// </summary>
internal sealed class EffectShelf
{
    private readonly Dictionary<IObjectTemplate, Stack<PooledEffect>> idle = new(ReferenceEqualityComparer.Instance);

    private EffectShelf(World world)
    {
        // Copies wait under an inactive holder, so they wake and play only when handed out.
        var holder = world.CreateObject("EffectStore");
        holder.SetActive(false);
        world.DontDestroyOnLoad(holder);
        Holder = holder.Transform;
    }

    /// <summary>Where the idle copies wait.</summary>
    public Transform Holder { get; }

    /// <summary>The shelf of <paramref name="world"/>, made on first use.</summary>
    public static EffectShelf Of(World world) => world.GetOrAddSystem(static w => new EffectShelf(w));

    /// <summary>The idle copies of <paramref name="template"/>.</summary>
    public Stack<PooledEffect> Idle(IObjectTemplate template)
    {
        if (!idle.TryGetValue(template, out var stack))
        {
            stack = new Stack<PooledEffect>();
            idle.Add(template, stack);
        }

        return stack;
    }
}
