using System.Numerics;

namespace Spinfall.Engine.Tweens;

/// <summary>
/// A property that tweens can drive, read and written as up to four floats. New kinds of tween
/// (anchored positions, alphas, slider values) are new implementations; the runner does not change.
/// </summary>
public interface ITweenProperty
{
    /// <summary>The property's current value packed into a vector.</summary>
    Vector4 Read(object target);

    /// <summary>Writes a value packed the way <see cref="Read"/> packs it.</summary>
    void Write(object target, Vector4 value);
}
