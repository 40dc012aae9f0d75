using System.Diagnostics;
using System.Globalization;

namespace Spinfall.Desktop;

/// <summary>
/// Frame times of a windowed run, written to the file named by SPINFALL_FRAME_STATS when the run ends: the CPU time of
/// update plus draw submission, the real time between frames (which adds the buffer swap and the frame-rate wait) with
/// the frames per second it makes, bytes allocated per frame, and when the first frame (the splash) reached the screen.
/// </summary>
internal sealed class FrameStats
{
    public const string Variable = "SPINFALL_FRAME_STATS";

    /// <summary>A minute at 60 frames a second, so that a retry's scene load falls inside the window.</summary>
    public const int Window = 3600;

    // The first frames load shaders and fill caches; they say nothing about steady play.
    private const int WarmUpFrames = 60;

    private readonly string path;
    private readonly double[] cpuMilliseconds = new double[Window];
    private readonly double[] frameMilliseconds = new double[Window];
    private readonly long[] bytes = new long[Window];
    private long startTicks;
    private long startBytes;
    private long lastEndTicks;
    private int frames;
    private TimeSpan processTimeAtWarmUp;
    private TimeSpan processTime;
    private double firstFrameSeconds = double.NaN;

    public FrameStats(string path) => this.path = path;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file ? new FrameStats(file) : null;

    /// <summary>Notes that the first frame, the splash, was handed to the screen.</summary>
    public void SplashShown() => firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var cpu = Stopwatch.GetElapsedTime(startTicks, now).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        // From one frame's end to the next is a whole loop: update, draw, swap and the wait for the frame rate.
        var frame = lastEndTicks == 0 ? cpu : Stopwatch.GetElapsedTime(lastEndTicks, now).TotalMilliseconds;
        lastEndTicks = now;
        Record(cpu, frame, allocated);
        if (frames == WarmUpFrames)
        {
            processTimeAtWarmUp = Environment.CpuUsage.TotalTime;
        }
    }

    /// <summary>Adds one frame's figures; the first <see cref="WarmUpFrames"/> are not kept.</summary>
    public void Record(double cpuMs, double frameMs, long allocatedBytes)
    {
        frames++;
        if (frames <= WarmUpFrames)
        {
            return;
        }

        var slot = (frames - WarmUpFrames - 1) % Window;
        cpuMilliseconds[slot] = cpuMs;
        frameMilliseconds[slot] = frameMs;
        bytes[slot] = allocatedBytes;
    }

    public string[] Summary()
    {
        var count = Math.Min(Window, Math.Max(0, frames - WarmUpFrames));
        var cpu = cpuMilliseconds[..count];
        var frame = frameMilliseconds[..count];
        var totalFrameMs = 0.0;
        long totalBytes = 0;
        long worstBytes = 0;
        for (var i = 0; i < count; i++)
        {
            totalFrameMs += frame[i];
            totalBytes += bytes[i];
            worstBytes = Math.Max(worstBytes, bytes[i]);
        }

        Array.Sort(cpu);
        Array.Sort(frame);
        var inv = CultureInfo.InvariantCulture;
        return
        [
            string.Create(inv, $"frames_measured {count}"),
            string.Create(inv, $"fps {(totalFrameMs > 0 ? count * 1000.0 / totalFrameMs : 0):F1}"),
            string.Create(inv, $"frame_ms_median {Percentile(frame, 0.5):F3}"),
            string.Create(inv, $"frame_ms_p95 {Percentile(frame, 0.95):F3}"),
            string.Create(inv, $"frame_ms_p99 {Percentile(frame, 0.99):F3}"),
            string.Create(inv, $"frame_ms_max {Percentile(frame, 1):F3}"),
            string.Create(inv, $"cpu_ms_median {Percentile(cpu, 0.5):F3}"),
            string.Create(inv, $"cpu_ms_p95 {Percentile(cpu, 0.95):F3}"),
            string.Create(inv, $"cpu_ms_p99 {Percentile(cpu, 0.99):F3}"),
            string.Create(inv, $"cpu_ms_max {Percentile(cpu, 1):F3}"),
            // Unlike the times above, this hardly grows when other programs share the processors.
            string.Create(inv, $"process_cpu_ms_per_frame {(count > 0 ? processTime.TotalMilliseconds / (frames - WarmUpFrames) : 0):F3}"),
            string.Create(inv, $"alloc_bytes_per_frame_mean {(count > 0 ? totalBytes / (double)count : 0):F1}"),
            string.Create(inv, $"alloc_bytes_per_frame_max {worstBytes}"),
            string.Create(inv, $"first_frame_s {firstFrameSeconds:F3}"),
        ];
    }

    /// <summary>Writes the file at the end of the run, with the processor time of all the process's threads (the rasteriser's among them).</summary>
    public void Write()
    {
        if (frames > WarmUpFrames)
        {
            processTime = Environment.CpuUsage.TotalTime - processTimeAtWarmUp;
        }

        File.WriteAllLines(path, Summary());
    }

    /// <summary>The nearest-rank percentile: the smallest value that at least <paramref name="share"/> of the values do not exceed.</summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
