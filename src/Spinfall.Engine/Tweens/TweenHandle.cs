namespace Spinfall.Engine.Tweens;

/// <summary>
/// A reference to a started tween. It goes stale when the tween ends; calls on a stale handle do nothing,
/// so a handle kept after completion can never stop or change a tween that reused the same slot.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int id;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        id = tween.Id;
    }

    /// <summary>True until the tween completes or is stopped.</summary>
    public bool IsRunning => tween is not null && tween.Id == id && tween.Running;

    /// <summary>Sets the tween's curve; does nothing once it has ended.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (IsRunning)
        {
            tween!.Ease = ease;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end value; never after <see cref="Stop"/>.</summary>
    public TweenHandle OnComplete(Action onComplete)
    {
        if (IsRunning)
        {
            tween!.OnComplete = onComplete;
        }

        return this;
    }

    /// <summary>Waits this many seconds before moving; the start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsRunning)
        {
            tween!.Delay = seconds;
            tween.HasFrom = false;
        }

        return this;
    }

    /// <summary>Runs the tween on unscaled time, so that it moves while game time is held, as a screen covering the game does.</summary>
    public TweenHandle SetUnscaled()
    {
        if (IsRunning)
        {
            tween!.Unscaled = true;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; its completion callback never runs.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            tween!.Running = false;
        }
    }
}
