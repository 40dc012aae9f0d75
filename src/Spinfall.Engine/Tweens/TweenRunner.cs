using System.Numerics;

namespace Spinfall.Engine.Tweens;

/// <summary>Runs the tweens of a world in game time (or, when asked, in unscaled time), after routines and scheduled calls.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = [];
    private readonly Stack<Tween> pool = new();
    private int nextId;

    /// <summary>Tweens running now.</summary>
    public int Count => active.Count;

    /// <summary>
    /// Makes tweens ahead, so that up to <paramref name="count"/> running at once take no new one: the pool otherwise
    /// grows in the middle of play, each time more run at once than ever before.
    /// </summary>
    public void Reserve(int count)
    {
        active.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        for (var i = active.Count + pool.Count; i < count; i++)
        {
            pool.Push(new Tween());
        }
    }

    /// <summary>
    /// Tweens <paramref name="property"/> of <paramref name="target"/> from its current value to <paramref name="to"/>;
    /// the tween stops silently once <paramref name="owner"/> is destroyed.
    /// </summary>
    public TweenHandle To(object target, ITweenProperty property, Vector4 to, float duration, EngineObject? owner)
    {
        var tween = Rent(duration, owner);
        tween.Target = target;
        tween.Property = property;
        tween.To = to;
        return Begin(tween);
    }

    /// <summary>Tweens a plain value read through <paramref name="getter"/> and written through <paramref name="setter"/>.</summary>
    public TweenHandle Value(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null)
    {
        var tween = Rent(duration, owner);
        tween.Getter = getter;
        tween.Setter = setter;
        tween.To = new Vector4(to, 0f, 0f, 0f);
        return Begin(tween);
    }

    /// <summary>Tweens a plain value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> setter, EngineObject? owner = null)
    {
        var tween = Rent(duration, owner);
        tween.Getter = null;
        tween.Setter = setter;
        tween.From = new Vector4(from, 0f, 0f, 0f);
        tween.HasFrom = true;
        tween.To = new Vector4(to, 0f, 0f, 0f);
        return Begin(tween);
    }

    internal TweenHandle Move(Transform transform, Vector3 to, float duration) =>
        To(transform, TransformProperties.Position, new Vector4(to, 0f), duration, transform.GameObject);

    /// <summary>Moves <paramref name="transform"/> to a position relative to its parent.</summary>
    public TweenHandle MoveLocal(Transform transform, Vector3 to, float duration) =>
        To(transform, TransformProperties.LocalPosition, new Vector4(to, 0f), duration, transform.GameObject);

    /// <summary>Moves <paramref name="transform"/>'s local height only.</summary>
    public TweenHandle MoveLocalY(Transform transform, float to, float duration) =>
        To(transform, TransformProperties.LocalY, new Vector4(to, 0f, 0f, 0f), duration, transform.GameObject);

    /// <summary>Scales <paramref name="transform"/> to a local scale.</summary>
    public TweenHandle Scale(Transform transform, Vector3 to, float duration) =>
        To(transform, TransformProperties.LocalScale, new Vector4(to, 0f), duration, transform.GameObject);

    /// <summary>Turns <paramref name="transform"/> about its local Z axis to an angle in degrees.</summary>
    public TweenHandle RotateZ(Transform transform, float toDegrees, float duration) =>
        To(transform, TransformProperties.LocalRotationZ, new Vector4(toDegrees, 0f, 0f, 0f), duration, transform.GameObject);

    /// <summary>Stops every tween that drives <paramref name="target"/>.</summary>
    public void StopAll(object target)
    {
        foreach (var tween in active)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Running = false;
            }
        }
    }

    internal void StopOrphans()
    {
        foreach (var tween in active)
        {
            if (tween.Owner is { IsDestroyed: true })
            {
                tween.Running = false;
            }
        }
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.Running)
            {
                Advance(tween, tween.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }

        for (var i = active.Count - 1; i >= 0; i--)
        {
            var tween = active[i];
            if (!tween.Running)
            {
                active.RemoveAt(i);
                tween.Reset();
                pool.Push(tween);
            }
        }
    }

    private static void Advance(Tween tween, float deltaTime)
    {
        if (tween.Owner is { IsDestroyed: true })
        {
            tween.Running = false;
            return;
        }

        if (tween.Delay > 0f)
        {
            tween.Delay -= deltaTime;
            if (tween.Delay > 0f)
            {
                return;
            }

            deltaTime = -tween.Delay;
            tween.Delay = 0f;
        }

        if (!tween.HasFrom)
        {
            tween.From = tween.Read();
            tween.HasFrom = true;
        }

        tween.Elapsed += deltaTime;
        var progress = tween.Duration <= 0f ? 1f : Math.Min(1f, tween.Elapsed / tween.Duration);
        var eased = Easing.Evaluate(tween.Ease, progress);
        tween.Write(progress >= 1f ? tween.To : Vector4.Lerp(tween.From, tween.To, eased));
        if (progress < 1f)
        {
            return;
        }

        tween.Running = false;
        var onComplete = tween.OnComplete;
        tween.OnComplete = null;
        onComplete?.Invoke();
    }

    private Tween Rent(float duration, EngineObject? owner)
    {
        var tween = pool.Count > 0 ? pool.Pop() : new Tween();
        tween.Id = ++nextId;
        tween.Running = true;
        tween.Duration = duration;
        tween.Owner = owner;
        return tween;
    }

    private TweenHandle Begin(Tween tween)
    {
        if (!tween.HasFrom)
        {
            tween.From = tween.Read();
            tween.HasFrom = true;
        }

        active.Add(tween);
        return new TweenHandle(tween);
    }
}
