/*
 * Replaces real time in tests that depend on waits, lockouts or timeouts. Time starts at a fixed
 * UTC moment and moves only through Advance, which also picks the timers that have come due and
 * runs their callbacks on the calling thread. The clock and its timers share one lock, which
 * guards the current time, the timer list and the due times.
 */
namespace Spinfall.Game.Tests.Services;

/// <summary>A wall clock that moves only when a test says so; its timers fire during <see cref="Advance"/>.</summary>
internal sealed class ManualClock : TimeProvider
{
    private readonly object gate = new();
    private readonly List<Timer> timers = [];
    private DateTimeOffset now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        // Change also adds the timer to the clock's list; until then Advance cannot find it.
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        List<Timer> due;
        lock (gate)
        {
            now += by;
            due = timers.FindAll(t => t.Due <= now);
            foreach (var timer in due)
            {
                // Rescheduled before firing, so a callback that calls Change has the last word. A
                // 10-second timer advanced by 35 seconds fires once, and is next due 10 seconds
                // after the new time.
                timer.Due = timer.Period is { } period ? now + period : DateTimeOffset.MaxValue;
            }
        }

        // Callbacks run outside the lock, so one that waits for another thread using this clock
        // does not deadlock.
        foreach (var timer in due)
        {
            timer.Fire();
        }
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due { get; set; } = DateTimeOffset.MaxValue;

        public TimeSpan? Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                Due = dueTime == Timeout.InfiniteTimeSpan ? DateTimeOffset.MaxValue : clock.now + dueTime;
                Period = period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? null : period;
                if (!clock.timers.Contains(this))
                {
                    clock.timers.Add(this);
                }
            }

            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock.gate)
            {
                clock.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
