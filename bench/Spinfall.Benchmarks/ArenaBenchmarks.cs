using BenchmarkDotNet.Attributes;

namespace Spinfall.Benchmarks;

/// <summary>A match on the headless host, played by its session's autopilot, with the game's nine bots or a crowd of 50 or 200.</summary>
/// <remarks>The nine play on the game's own platforms, a crowd on a large generated disc; one core, bytes counted.</remarks>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public abstract class ArenaBenchmarks
{
    [Params(ArenaSetups.DefaultBots, 50, 200)]
    public int Bots { get; set; }

    private protected Arena Arena { get; set; } = null!;
}
