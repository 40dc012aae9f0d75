using BenchmarkDotNet.Attributes;
using Spinfall.Hosting.Autopilot;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>
/// A frame of a running match in its steady state: every spinner fights on, since falls are undone, with the
/// autopilot steering the player. Its allocation should be 0 bytes, and its time grow about linearly with the spinners.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class FightingFrameBenchmarks
{
    private const int Frames = 300;

    private Arena arena = null!;

    [Params(ArenaSetups.DefaultBots, 50, 200)]
    public int Bots { get; set; }

    /// <summary>Starts the match and fights for a minute and a half, for every pool and path to reach its working size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        arena = ArenaSetups.Load(Bots);
        arena.Match.StartMatch();
        for (var i = 0; i < 90 * 60; i++)
        {
            Frame();
        }

        ArenaSetups.RequireCrowd(arena, allInField: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Fight()
    {
        for (var i = 0; i < Frames; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        ArenaSetups.UndoFalls(arena.Match);
        ArenaSetups.Frame(arena);
    }
}
