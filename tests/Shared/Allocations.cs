namespace Spinfall.Testing;

/// <summary>Counts what warmed-up code allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated by the quietest of <paramref name="windows"/> runs of <paramref name="run"/>. A CI run once
    /// counted a few KB in one window that no other run repeated, alone or under load; code that allocates on its
    /// own account does so in every window, so the quietest one still shows it.
    /// </summary>
    public static long Quietest(Action run, int windows = 5)
    {
        var quietest = long.MaxValue;
        for (var window = 0; window < windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
