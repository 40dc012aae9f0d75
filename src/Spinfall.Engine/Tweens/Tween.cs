/*
 * Holds the state of one animation, driven either through a property and its target or through a
 * getter and setter; TweenRunner rents it, advances it, then resets and pools it.
 */
using System.Numerics;

namespace Spinfall.Engine.Tweens;

/// <summary>One pooled tween; callers hold a <see cref="TweenHandle"/>, which outlives reuse safely.</summary>
internal sealed class Tween
{
    /// <summary>
    /// Renewed on each rent and left alone by Reset; a handle compares its own copy before acting.
    /// </summary>
    public int Id;
    /// <summary>
    /// Clearing this only marks the tween; the runner removes it at the end of a tick.
    /// </summary>
    public bool Running;
    public object? Target;
    public ITweenProperty? Property;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public EngineObject? Owner;
    public Vector4 From;
    public Vector4 To;
    public bool HasFrom;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Unscaled;
    public Ease Ease;
    public Action? OnComplete;

    /// <summary>
    /// Clears the references too, so that a pooled tween keeps no target, owner or callback alive.
    /// </summary>
    public void Reset()
    {
        Running = false;
        Target = null;
        Property = null;
        Getter = null;
        Setter = null;
        Owner = null;
        From = default;
        To = default;
        HasFrom = false;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Unscaled = false;
        Ease = Ease.Default;
        OnComplete = null;
    }

    public Vector4 Read() => Property is not null ? Property.Read(Target!) : new Vector4(Getter!(), 0f, 0f, 0f);

    public void Write(Vector4 value)
    {
        if (Property is not null)
        {
            Property.Write(Target!, value);
        }
        else
        {
            Setter!(value.X);
        }
    }
}
