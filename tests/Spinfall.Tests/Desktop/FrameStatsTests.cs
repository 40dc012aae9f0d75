/*
 * Feeds made-up frame times to FrameStats and checks the figures in its summary: the warm-up is
 * left out, percentiles and rate follow from the rest, and old frames drop out of a full window.
 * Each test records its frames first, then has Read turn the summary lines into numbers by name.
 */
using System.Globalization;
using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class FrameStatsTests
{
    /// <summary>
    /// Must equal the number of frames FrameStats leaves out: if it skipped fewer, the 1000 ms
    /// frames would enter the figures; if more, measured ones would be missing.
    /// </summary>
    private const int WarmUp = 60;

    [Fact]
    public void PercentilesAndTheRealFrameRateComeFromTheFramesAfterTheWarmUp()
    {
        var stats = new FrameStats("unused-frame-stats.txt");
        for (var i = 0; i < WarmUp; i++)
        {
            stats.Record(cpuMs: 1000, frameMs: 1000, allocatedBytes: 1 << 20);
        }

        // 1..100 ms of CPU in a shuffled order; each frame's real time is twice its CPU time.
        for (var i = 0; i < 100; i++)
        {
            // 37 shares no factor with 100, so i * 37 % 100 takes each value from 0 to 99 once:
            // cpu runs 1, 38, 75, 12 and so on.
            var cpu = (i * 37 % 100) + 1;
            stats.Record(cpu, 2 * cpu, allocatedBytes: cpu == 100 ? 500 : 0);
        }

        var figures = Read(stats);
        Assert.Equal(100, figures["frames_measured"]);
        // Percentiles are recorded values, not interpolated ones: the median of 1 to 100 is 50,
        // not 50.5.
        Assert.Equal((50, 95, 99, 100), (figures["cpu_ms_median"], figures["cpu_ms_p95"], figures["cpu_ms_p99"], figures["cpu_ms_max"]));
        Assert.Equal((100, 190, 198, 200), (figures["frame_ms_median"], figures["frame_ms_p95"], figures["frame_ms_p99"], figures["frame_ms_max"]));
        // 100 frames in 10.1 s of real time, whatever their CPU time.
        Assert.Equal(9.9, figures["fps"]);
        Assert.Equal((5, 500), (figures["alloc_bytes_per_frame_mean"], figures["alloc_bytes_per_frame_max"]));
    }

    [Fact]
    public void OnlyTheLatestWindowOfFramesIsJudged()
    {
        var stats = new FrameStats("unused-frame-stats.txt");
        // Ten of these frames outlast the warm-up; the newer ones must push them out, or the
        // maxima would be 500.
        for (var i = 0; i < WarmUp + 10; i++)
        {
            stats.Record(cpuMs: 500, frameMs: 500, allocatedBytes: 0);
        }

        for (var i = 0; i < FrameStats.Window; i++)
        {
            stats.Record(cpuMs: 4, frameMs: 16, allocatedBytes: 0);
        }

        var figures = Read(stats);
        Assert.Equal(FrameStats.Window, figures["frames_measured"]);
        Assert.Equal((4, 16), (figures["cpu_ms_max"], figures["frame_ms_max"]));
        Assert.Equal(62.5, figures["fps"]);
    }

    [Fact]
    public void ARunThatEndsDuringTheWarmUpReportsZeros()
    {
        var stats = new FrameStats("unused-frame-stats.txt");
        stats.Record(cpuMs: 3, frameMs: 16, allocatedBytes: 0);

        var figures = Read(stats);
        // With nothing measured, the rate and percentiles must still be plain zeros, not the
        // result of a division by zero.
        Assert.Equal((0, 0, 0), (figures["frames_measured"], figures["fps"], figures["frame_ms_p99"]));
    }

    private static Dictionary<string, double> Read(FrameStats stats)
    {
        var figures = new Dictionary<string, double>();
        foreach (var line in stats.Summary())
        {
            var parts = line.Split(' ');
            figures[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
        }

        return figures;
    }
}
