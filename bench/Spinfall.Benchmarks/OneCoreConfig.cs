using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Spinfall.Benchmarks;

/// <summary>
/// The default job pinned to the first core, since the game runs on one thread and its speed is quoted per core,
/// with the code compiled as the game's executable compiles it: optimised on first call, without tiers.
/// </summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() => AddJob(Job.Default.WithAffinity(1).WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
}
