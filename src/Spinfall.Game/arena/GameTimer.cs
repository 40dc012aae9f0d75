using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>
/// A timed step that starts, restarts and stops without allocating. Scheduled calls by name and routines build
/// objects on every start, and spinners restart their timers on every contact. The owner polls it in its late
/// update, after the frame's routines and scheduled calls, so it fires in the frame they would; a spinner's impact
/// window is polled at each physics step too, where the clock reads the step's time, so it ends at its step.
/// </summary>
public struct GameTimer
{
    // Absorbs float rounding of frame times, as the engine's scheduled calls do.
    private const double Tolerance = 1e-5;

    private double due;
    private bool running;

    /// <summary>Starts the timer afresh: it fires <paramref name="seconds"/> of game time from now.</summary>
    public void Start(World world, float seconds)
    {
        due = world.Time.TimeAsDouble + Math.Max(0f, seconds);
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>True once, at the first poll on or after the due time; the timer has then stopped.</summary>
    public bool Fire(World world)
    {
        if (!running || world.Time.TimeAsDouble + Tolerance < due)
        {
            return false;
        }

        running = false;
        return true;
    }
}
