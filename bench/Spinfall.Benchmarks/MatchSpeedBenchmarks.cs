using BenchmarkDotNet.Attributes;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>Whole matches as a headless run plays them, per frame of 1/60 s on one core: play, fight, end panels, retry, scene loads.</summary>
/// <remarks>
/// The autopilot presses play and retry in a world that nothing draws, and the session records every match as a
/// headless run does for its replays. The simulation runs at (1/60 s) / Mean times real time; the bytes include the
/// scene loads between matches.
/// </remarks>
public class MatchSpeedBenchmarks : ArenaBenchmarks
{
    private const int Frames = 600;

    [GlobalSetup]
    public void Setup()
    {
        Arena = ArenaSetups.Load(Bots, drawn: false, recordsReplays: true);
        ArenaSetups.WarmUp(Arena, 60 * 60);

        // Matches end and load again, so the field at this moment may be part-spawned or part-fallen.
        ArenaSetups.RequireCrowd(Arena, allInField: false);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Play()
    {
        for (var i = 0; i < Frames; i++)
        {
            ArenaSetups.Frame(Arena);
        }
    }
}
