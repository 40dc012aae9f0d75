using System.Diagnostics;

namespace Spinfall.Desktop;

/// <summary>
/// Holds the window to a frame rate on a fixed schedule: each frame is due one period after the one before was due, not
/// one period after it ended, so a frame that runs a little long is made up by the next one instead of lowering the
/// rate (raylib's own cap waits a whole period from each frame's end, which turns 17 ms frames into 58 a second).
/// </summary>
internal sealed class FramePacer
{
    // Sleeping wakes up to about a millisecond late; the rest of the wait spins.
    private static readonly long SleepMargin = Stopwatch.Frequency / 1000;

    private long due;

    /// <summary>Waits until the frame just drawn is due at <paramref name="framesPerSecond"/> frames a second.</summary>
    public void Wait(int framesPerSecond)
    {
        due = NextDue(due, Stopwatch.GetTimestamp(), Stopwatch.Frequency / framesPerSecond);
        for (var left = due - Stopwatch.GetTimestamp(); left > 0; left = due - Stopwatch.GetTimestamp())
        {
            if (left > 2 * SleepMargin)
            {
                Thread.Sleep(TimeSpan.FromSeconds((left - SleepMargin) / (double)Stopwatch.Frequency));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }

    /// <summary>
    /// When the frame that ended at <paramref name="now"/> is due, given when the one before was due (0 for the first
    /// frame). A frame more than a period behind the schedule starts it again from now, so that a stall is not followed
    /// by a burst of frames catching up.
    /// </summary>
    public static long NextDue(long previousDue, long now, long period)
    {
        var next = previousDue + period;
        return previousDue == 0 || now - next > period ? now : next;
    }
}
