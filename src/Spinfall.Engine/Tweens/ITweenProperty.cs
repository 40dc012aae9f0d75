using System.Numerics;

namespace Spinfall.Engine.Tweens;

/// <summary>
/// A property that tweens can drive, read and written as up to four floats. New kinds of tween
/// (anchored positions, alphas, slider values) are new implementations; the runner does not change.
/// </summary>
public interface ITweenProperty
{
    Vector4 Read(object target);

    void Write(object target, Vector4 value);
}
