namespace Spinfall.Desktop;

/// <summary>
/// Watches the first second of frames for a machine that the renderer's name did not give away as slow: when the
/// middle frame of that second took longer than <see cref="SlowFrameSeconds"/>, the window should drop to the low tier.
/// </summary>
internal sealed class SlowStart
{
    /// <summary>Below 45 frames a second the high tier is too much for the machine.</summary>
    public const float SlowFrameSeconds = 1f / 45f;

    // The first frames load the menu and compile shaders; they are slow on any machine.
    private const int SkippedFrames = 10;
    private const float WatchedSeconds = 1f;

    private readonly float[] frames = new float[256];
    private int seen;
    private int count;
    private float watched;

    /// <summary>True while the first second is still being watched.</summary>
    public bool Watching { get; private set; } = true;

    /// <summary>Adds a frame of <paramref name="seconds"/>; true once, at the end of the watched second, when it was slow.</summary>
    public bool Add(float seconds)
    {
        if (!Watching || ++seen <= SkippedFrames)
        {
            return false;
        }

        frames[count++] = seconds;
        watched += seconds;
        if (watched < WatchedSeconds && count < frames.Length)
        {
            return false;
        }

        Watching = false;
        Array.Sort(frames, 0, count);
        return frames[count / 2] > SlowFrameSeconds;
    }
}
