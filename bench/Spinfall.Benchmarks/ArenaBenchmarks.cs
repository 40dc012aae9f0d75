using BenchmarkDotNet.Attributes;

namespace Spinfall.Benchmarks;

/// <summary>
/// A benchmark of a match on the headless host, played by its session's autopilot: the game's nine bots on its own
/// platforms, or a crowd of 50 or 200 on a large generated disc; one core, bytes counted.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public abstract class ArenaBenchmarks
{
    [Params(ArenaSetups.DefaultBots, 50, 200)]
    public int Bots { get; set; }

    private protected Arena Arena { get; set; } = null!;
}
