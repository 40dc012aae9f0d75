namespace Spinfall.StartupProfile;

/// <summary>Which methods to precompile: the ones a run hardly calls and that cost nothing in steady play.</summary>
internal static class ColdMethods
{
    /// <summary>
    /// The methods of <paramref name="index"/> that the JIT summaries show compiled at tier 0 only and that the perf
    /// reports show taking no samples, in order.
    /// </summary>
    public static SortedSet<string> Find(IEnumerable<string> summaryLines, IEnumerable<string> reportLines, MethodIndex index)
    {
        var hot = HotSymbols.Read(reportLines);
        var cold = CompileSummary.FirstTierOnly(summaryLines);
        cold.RemoveWhere(name => HotSymbols.Contains(hot, name) || !index.TryFind(name, out _));
        return cold;
    }
}
