using BenchmarkDotNet.Attributes;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>One frame of a match in its steady state, every spinner fighting on, with no replay recorded: 0 bytes, time about linear in the spinners.</summary>
/// <remarks>
/// Falls are undone and the autopilot steers the player. The match never ends, so a recording would only grow; the
/// whole-match benchmark measures the recorder.
/// </remarks>
public class FightingFrameBenchmarks : ArenaBenchmarks
{
    private const int Frames = 300;

    /// <summary>Starts the match and fights for a minute and a half, for every pool and path to reach its working size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Arena = ArenaSetups.Load(Bots);
        Arena.Match.StartMatch();
        for (var i = 0; i < 90 * 60; i++)
        {
            Frame();
        }

        ArenaSetups.RequireCrowd(Arena, allInField: true);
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
        ArenaSetups.UndoFalls(Arena.Match);
        ArenaSetups.Frame(Arena);
    }
}
