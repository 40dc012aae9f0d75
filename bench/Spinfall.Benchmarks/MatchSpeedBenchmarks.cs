using BenchmarkDotNet.Attributes;
using Spinfall.Hosting.Autopilot;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>
/// Whole matches as a headless run plays them: the autopilot presses play, fights, waits for the end panels and
/// retries, scene load and all, in a world that nothing draws. One operation is one frame of 1/60 s of game time, so the simulation runs at
/// (1/60 s) / Mean times real time on one core. The bytes include the scene loads between matches.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class MatchSpeedBenchmarks
{
    private const int Frames = 600;

    private Arena arena = null!;

    /// <summary>The game's nine on its own platforms, or more on a large generated disc.</summary>
    [Params(ArenaSetups.DefaultBots, 50, 200)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        arena = ArenaSetups.Load(Bots, drawn: false);
        ArenaSetups.WarmUp(arena, 60 * 60);

        // Matches end and load again, so the field at this moment may be part-spawned or part-fallen.
        ArenaSetups.RequireCrowd(arena, allInField: false);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Play()
    {
        for (var i = 0; i < Frames; i++)
        {
            ArenaSetups.Frame(arena);
        }
    }
}
