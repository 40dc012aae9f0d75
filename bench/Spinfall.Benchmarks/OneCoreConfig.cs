using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Spinfall.Benchmarks;

/// <summary>
/// The default job pinned to one core, since the game runs on one thread and its speed is quoted per core, with the
/// code compiled as the game's executable compiles it: optimised on first call, without tiers. The core is the first
/// this process may run on (under <c>taskset -c 3</c>, core 3), so that the pin holds on any machine and in any
/// container: a core outside the allowed set makes the benchmark process fail to start.
/// </summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() => AddJob(Job.Default.WithAffinity(FirstAllowedCore()).WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));

    /// <summary>A mask of the lowest core in this process's affinity, or of core 0 where the system keeps none.</summary>
    internal static nint FirstAllowedCore()
    {
        // macOS has no affinity to read or set: the job's own mask is then only a request.
        var allowed = OperatingSystem.IsLinux() || OperatingSystem.IsWindows() ? (long)Process.GetCurrentProcess().ProcessorAffinity : 1L;

        return allowed == 0 ? 1 : (nint)(1L << BitOperations.TrailingZeroCount(allowed));
    }
}
