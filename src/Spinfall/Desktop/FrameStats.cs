using System.Diagnostics;
using System.Globalization;

namespace Spinfall.Desktop;

/// <summary>
/// CPU time of update plus draw submission and bytes allocated per frame, over the last frames of a
/// windowed run, written to the file named by SPINFALL_FRAME_STATS when the run ends.
/// </summary>
internal sealed class FrameStats
{
    public const string Variable = "SPINFALL_FRAME_STATS";
    public const int Window = 600;

    // The first frames load shaders and fill caches; they say nothing about steady play.
    private const int WarmUpFrames = 60;

    private readonly string path;
    private readonly double[] milliseconds = new double[Window];
    private readonly long[] bytes = new long[Window];
    private long startTicks;
    private long startBytes;
    private int frames;

    private FrameStats(string path) => this.path = path;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file ? new FrameStats(file) : null;

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        frames++;
        if (frames <= WarmUpFrames)
        {
            return;
        }

        var slot = (frames - WarmUpFrames - 1) % Window;
        milliseconds[slot] = elapsed;
        bytes[slot] = allocated;
    }

    public void Write()
    {
        var count = Math.Min(Window, Math.Max(0, frames - WarmUpFrames));
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        long totalBytes = 0;
        long worstBytes = 0;
        for (var i = 0; i < count; i++)
        {
            totalBytes += bytes[i];
            worstBytes = Math.Max(worstBytes, bytes[i]);
        }

        var inv = CultureInfo.InvariantCulture;
        var lines = new[]
        {
            string.Create(inv, $"frames_measured {count}"),
            string.Create(inv, $"cpu_ms_median {Percentile(sorted, 0.5):F3}"),
            string.Create(inv, $"cpu_ms_p99 {Percentile(sorted, 0.99):F3}"),
            string.Create(inv, $"cpu_ms_max {(count > 0 ? sorted[^1] : 0):F3}"),
            string.Create(inv, $"alloc_bytes_per_frame_mean {(count > 0 ? totalBytes / (double)count : 0):F1}"),
            string.Create(inv, $"alloc_bytes_per_frame_max {worstBytes}"),
        };
        File.WriteAllLines(path, lines);
    }

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
