using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>
/// Copies of the one-shot effect templates, made when the scene loads and reused, so that hits, splashes and
/// kills during a match build no objects. A copy goes back to the pool when its <see cref="PooledEffect"/> ends.
/// </summary>
public sealed class EffectPool : Component
{
    public static EffectPool instance = null!;

    /// <summary>Templates and how many copies of each to make at load in a drawn world; more are made if a match needs them.</summary>
    public List<(IObjectTemplate Template, int Count)> prewarm = [];

    private readonly Dictionary<IObjectTemplate, Stack<PooledEffect>> idle = [];
    private GameObject store = null!;

    /// <summary>A copy of <paramref name="template"/> at a world pose under <paramref name="parent"/>, playing from now.</summary>
    public static GameObject Spawn(IObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent) =>
        instance.Take(template, position, rotation, parent);

    protected override void Awake()
    {
        instance = this;

        // Copies wait under an inactive holder, so they wake and play only when handed out.
        store = World.CreateObject("EffectStore", Transform);
        store.SetActive(false);

        // Made ahead so that a drawn match's hits allocate nothing; a world nobody draws makes the few it uses as it
        // goes, as its allocations cost nothing seen: building and destroying the eighty-odd copies took a headless
        // match more than all its hits.
        if (!World.IsDrawn)
        {
            return;
        }

        foreach (var (template, count) in prewarm)
        {
            for (var i = 0; i < count; i++)
            {
                Release(Make(template));
            }
        }
    }

    internal void Release(PooledEffect effect)
    {
        if (effect.idle)
        {
            return;
        }

        effect.idle = true;
        effect.Transform.SetParent(store.Transform, worldPositionStays: false);
        Stack(effect.template).Push(effect);
    }

    private GameObject Take(IObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // A copy destroyed with the object it sat on never comes back, so the idle ones are all alive.
        var stack = Stack(template);
        var effect = stack.Count > 0 ? stack.Pop() : Make(template);

        // Placed while still inside the inactive holder, so it wakes up where it belongs.
        effect.idle = false;
        var transform = effect.Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        transform.SetParent(parent, worldPositionStays: true);
        return effect.GameObject;
    }

    private PooledEffect Make(IObjectTemplate template)
    {
        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, store.Transform);
        var effect = copy.GetComponent<PooledEffect>() ?? copy.AddComponent<PooledEffect>();
        effect.template = template;
        effect.pool = this;
        effect.idle = false;
        effect.Prepare();
        return effect;
    }

    private Stack<PooledEffect> Stack(IObjectTemplate template)
    {
        if (!idle.TryGetValue(template, out var stack))
        {
            stack = new Stack<PooledEffect>();
            idle.Add(template, stack);
        }

        return stack;
    }
}
