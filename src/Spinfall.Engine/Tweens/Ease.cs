namespace Spinfall.Engine.Tweens;

/// <summary>Easing curves; <see cref="Default"/> is an out-quad.</summary>
public enum Ease
{
    Default,
    Linear,
    OutQuad,
    OutBack,
    OutBounce,
    InQuint,
    InOutQuad,
}
