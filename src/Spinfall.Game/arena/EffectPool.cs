using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>
/// Copies of the one-shot effect templates, made when the scene loads and reused, so that hits, splashes and
/// kills during a match build no objects. A copy goes back to the pool when its <see cref="PooledEffect"/> ends; the
/// idle copies stay on the world's <see cref="EffectShelf"/> for the next load.
/// </summary>
public sealed class EffectPool : Component
{
    public static EffectPool instance = null!;

    /// <summary>Templates and how many copies of each to make at load in a drawn world; more are made if a match needs them.</summary>
    public List<(IObjectTemplate Template, int Count)> prewarm = [];

    private EffectShelf shelf = null!;

    /// <summary>A copy of <paramref name="template"/> at a world pose under <paramref name="parent"/>, playing from now.</summary>
    public static GameObject Spawn(IObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent) =>
        instance.Take(template, position, rotation, parent);

    protected override void Awake()
    {
        instance = this;
        shelf = EffectShelf.Of(World);

        // Made ahead so that a drawn match's hits allocate nothing; a world nobody draws makes the few it uses as it
        // goes, as its allocations cost nothing seen: building and destroying the eighty-odd copies took a headless
        // match more than all its hits.
        if (!World.IsDrawn)
        {
            return;
        }

        foreach (var (template, count) in prewarm)
        {
            for (var i = shelf.Idle(template).Count; i < count; i++)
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
        effect.Transform.SetParent(shelf.Holder, worldPositionStays: false);
        shelf.Idle(effect.template).Push(effect);
    }

    private GameObject Take(IObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // A copy destroyed with the object it sat on never comes back, so the idle ones are all alive.
        var stack = shelf.Idle(template);
        var effect = stack.Count > 0 ? stack.Pop() : Make(template);

        // Placed while still inside the inactive holder, so it wakes up where it belongs; a copy kept from an earlier
        // load comes back to this load's pool.
        effect.idle = false;
        effect.pool = this;
        var transform = effect.Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        transform.SetParent(parent, worldPositionStays: true);
        return effect.GameObject;
    }

    private PooledEffect Make(IObjectTemplate template)
    {
        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, shelf.Holder);
        var effect = copy.GetComponent<PooledEffect>() ?? copy.AddComponent<PooledEffect>();
        effect.template = template;
        effect.pool = this;
        effect.idle = false;
        effect.Prepare();
        return effect;
    }
}
