namespace Spinfall.Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/> and can be destroyed.
/// A destroyed object compares equal to null, so game code can keep the engine's
/// "is it gone?" idiom (<c>target == null</c>) for references it still holds.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Equal when both are the same object, or when one is null and the other destroyed.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }

        return ReferenceEquals(a, b);
    }

    /// <summary>The negation of <c>==</c>, so destroyed objects also differ from live ones.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    /// <inheritdoc/>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
