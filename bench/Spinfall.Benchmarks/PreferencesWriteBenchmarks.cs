/*
 * Times a single integer write to a preferences file in a fresh temporary folder, which cleanup
 * deletes with its contents.
 */
using BenchmarkDotNet.Attributes;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Benchmarks;

/// <summary>One durable write into a store of 50 keys (the whole file is rewritten and flushed to disk).</summary>
[MemoryDiagnoser]
public class PreferencesWriteBenchmarks
{
    private string folder = "";
    private PreferencesStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("spinfall-bench-").FullName;
        store = new PreferencesStore(Path.Combine(folder, "prefs.json"), new GameLog(TextWriter.Null, TextWriter.Null));
        for (var i = 0; i < 50; i++)
        {
            if (i % 2 == 0)
            {
                store.SetInt("key" + i, i);
            }
            else
            {
                store.SetString("key" + i, "[\"0\",\"1\",\"1\",\"0\"]");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Setup already stored key0 as an integer, so this replaces an entry and the store stays at 50
    /// keys; counting up first gives each write a value different from the last.
    /// </summary>
    [Benchmark]
    public void Write() => store.SetInt("key0", ++counter);
}
