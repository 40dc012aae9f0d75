using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Spinfall.Benchmarks;

/// <summary>The default job pinned to the first core: the game runs on one thread, and its speed is quoted per core.</summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() => AddJob(Job.Default.WithAffinity(1));
}
