namespace Spinfall.Engine.Tweens;

/// <summary>Easing curves; <see cref="Default"/> is an out-quad.</summary>
public enum Ease
{
    /// <summary>The runner's default curve.</summary>
    Default,
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts fast and slows to a stop.</summary>
    OutQuad,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    /// <summary>Bounces against the end like a dropped ball.</summary>
    OutBounce,
    /// <summary>Starts very slowly and ends fast.</summary>
    InQuint,
    /// <summary>Speeds up, then slows down.</summary>
    InOutQuad,
}
