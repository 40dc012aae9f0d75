using Spinfall.Engine;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// The wall clock the game reads: the run's start plus the unscaled time the host has fed the world. In a window that
/// is the real clock to within frame timing; headless it runs at the simulation's pace; and a replay, given the same
/// start, reads the very same instants, since the unscaled time is part of what it restores.
/// </summary>
public sealed class FrameClock(World world, DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Start { get; } = start;

    public override DateTimeOffset GetUtcNow() => Start.AddTicks((long)(world.Time.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond));
}
