namespace Spinfall.Engine.Time;

/// <summary>
/// Everything a <see cref="GameClock"/> carries from one frame to the next except its holders, which belong to
/// whoever holds: enough for a second world to go on from the same instant with the same rounding.
/// </summary>
public readonly record struct ClockState(
    double FrameTime,
    double UnscaledTime,
    double FixedAccumulator,
    double FixedTime,
    float DeltaTime,
    float UnscaledDeltaTime,
    float TimeScale,
    float MaximumDeltaTime,
    int TargetFrameRate,
    int FrameCount);
