using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

/// <summary>
/// The root of a one-shot effect from the <see cref="EffectPool"/>: each time it is handed out it starts its
/// particles afresh, and after <see cref="lifetime"/> seconds it goes back to the pool.
/// </summary>
public sealed class PooledEffect : Component
{
    /// <summary>Seconds the effect shows; 0 keeps it until <see cref="ReturnToPool"/>.</summary>
    public float lifetime = 2f;

    internal IObjectTemplate template = null!;
    internal EffectPool? pool;
    internal bool idle;

    private readonly List<ParticleEffect> particles = [];
    private readonly List<WorldLabel> labels = [];
    private Color[] labelColors = [];
    private Vector3 initialScale;
    private double returnAt;
    private readonly Action returnToPool;
    private bool prepared;

    // Made with the copy, while the pool fills at the load, not when it is first handed out.
    public PooledEffect() => returnToPool = ReturnToPool;

    /// <summary><see cref="ReturnToPool"/> as one delegate per copy, for tweens that end the effect.</summary>
    public Action ReturnToPoolAction => returnToPool;

    /// <summary>Ends the effect now; an effect made outside a pool is destroyed instead.</summary>
    public void ReturnToPool()
    {
        foreach (var effect in particles)
        {
            effect.Stop(clear: true);
        }

        if (pool is null)
        {
            World.Destroy(GameObject);
            return;
        }

        pool.Release(this);
    }

    protected override void Awake() => Prepare();

    /// <summary>
    /// Finds the parts the effect restarts. The pool calls it as it makes a copy, so that the first hand-out of a copy
    /// that waited since the load builds nothing in the middle of a match.
    /// </summary>
    internal void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        initialScale = Transform.LocalScale;
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
        foreach (var effect in particles)
        {
            effect.Reserve();
        }

        GameObject.GetComponentsInChildren(labels, includeInactive: true);
        labelColors = new Color[labels.Count];
        for (var i = 0; i < labels.Count; i++)
        {
            labelColors[i] = labels[i].Color;
        }
    }

    protected override void OnEnable()
    {
        Transform.LocalScale = initialScale;
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].Color = labelColors[i];
        }

        foreach (var effect in particles)
        {
            effect.Play();
        }

        returnAt = lifetime > 0f ? World.Time.TimeAsDouble + lifetime : double.PositiveInfinity;
    }

    protected override void Update()
    {
        if (World.Time.TimeAsDouble >= returnAt)
        {
            returnAt = double.PositiveInfinity;
            ReturnToPool();
        }
    }
}
