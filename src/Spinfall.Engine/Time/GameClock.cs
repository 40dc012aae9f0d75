namespace Spinfall.Engine.Time;

/// <summary>
/// Game time of one world: scaled frame time, the fixed physics step and the frame-rate cap. Game time stands still
/// while anything holds it (<see cref="Hold"/>); unscaled time always runs, for whatever must act while the game stands.
/// </summary>
public sealed class GameClock
{
    /// <summary>Physics always steps by 0.02 s so that contacts and knocks are the same at any frame rate.</summary>
    public const float FixedDeltaTime = 0.02f;

    private readonly HolderSet holders = new();
    private float deltaTime;

    private double frameTime;

    /// <summary>
    /// Seconds of game time since the world started. Inside a physics step, the time the physics has reached: the
    /// step's start in the components' FixedUpdate hooks, its end in the systems that step the world and in the
    /// contacts they report. A long frame runs many steps, and a timer started or checked there keeps to its step.
    /// </summary>
    public double TimeAsDouble => InFixedStep ? FixedTime : frameTime;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since the world started, unaffected by the time scale or holds.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started, as a float.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frame time in game seconds; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds the last frame took, unaffected by the time scale or holds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Speed of game time: 0 stops it, 1 is real time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest frame the clock takes by default: a stall beyond it is lost rather than replayed.</summary>
    public const float LongestFrame = 1f / 3f;

    /// <summary>Longest frame the game simulates; a stall beyond it is lost rather than replayed.</summary>
    public float MaximumDeltaTime { get; set; } = LongestFrame;

    /// <summary>Frames per second the host should not exceed; -1 for no cap.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames run since the world started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether something holds game time: it then stands still whatever <see cref="TimeScale"/> says.</summary>
    public bool IsHeld => holders.Any;

    /// <summary>True while fixed steps run, so time reads give the step's values.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal double FixedTime { get; set; }

    /// <summary>Game time up to which the physics has stepped: the frame's end less what the accumulator still holds.</summary>
    internal double SteppedTime => frameTime - FixedAccumulator;

    /// <summary>Stops game time from the next frame on until <paramref name="holder"/> releases it; a second hold by the same holder counts once.</summary>
    public void Hold(object holder) => holders.Hold(holder);

    /// <summary>Lets game time run again once no other holder remains.</summary>
    public void Release(object holder) => holders.Release(holder);

    internal void Advance(float rawDeltaTime)
    {
        var raw = Math.Max(0f, rawDeltaTime);
        UnscaledDeltaTime = raw;
        UnscaledTimeAsDouble += raw;
        deltaTime = IsHeld ? 0f : Math.Min(raw, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        frameTime += deltaTime;
        FixedAccumulator += deltaTime;
        FrameCount++;
    }

    /// <summary>The clock's running values, for a second world that is to go on from this instant.</summary>
    public ClockState Save() => new(frameTime, UnscaledTimeAsDouble, FixedAccumulator, FixedTime, deltaTime, UnscaledDeltaTime, TimeScale, MaximumDeltaTime, TargetFrameRate, FrameCount);

    /// <summary>Sets the running values that <see cref="Save"/> read; holders are left as they are.</summary>
    public void Restore(in ClockState state)
    {
        frameTime = state.FrameTime;
        UnscaledTimeAsDouble = state.UnscaledTime;
        FixedAccumulator = state.FixedAccumulator;
        FixedTime = state.FixedTime;
        deltaTime = state.DeltaTime;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
        TimeScale = state.TimeScale;
        MaximumDeltaTime = state.MaximumDeltaTime;
        TargetFrameRate = state.TargetFrameRate;
        FrameCount = state.FrameCount;
    }
}
