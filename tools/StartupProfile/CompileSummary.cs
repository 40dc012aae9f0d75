namespace Spinfall.StartupProfile;

/// <summary>
/// Reads the JIT's summaries of tiered runs (DOTNET_JitStdOutFile with DOTNET_JitDisasmSummary=1). A method that a run
/// compiled only at tier 0 was called fewer times than the run's threshold for optimising it and never looped long
/// enough in one call to be replaced on the stack.
/// </summary>
internal static class CompileSummary
{
    private const string Marker = "JIT compiled ";

    /// <summary>The methods that some summary shows compiled at tier 0 and none at any other tier.</summary>
    public static SortedSet<string> FirstTierOnly(IEnumerable<string> lines)
    {
        var firstTier = new SortedSet<string>(StringComparer.Ordinal);
        var optimised = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (Parse(line) is var (name, tier))
            {
                _ = tier == "Tier0" ? firstTier.Add(name) : optimised.Add(name);
            }
        }

        firstTier.ExceptWith(optimised);
        return firstTier;
    }

    /// <summary>"  12: JIT compiled Ns.Type:Name(int) [Tier0, IL size=5, code size=20]" as its name and tier.</summary>
    private static (string Name, string Tier)? Parse(string line)
    {
        var start = line.IndexOf(Marker, StringComparison.Ordinal);
        var open = line.LastIndexOf(" [", StringComparison.Ordinal);
        if (start < 0 || open < start || !line.EndsWith(']'))
        {
            return null;
        }

        var details = line[(open + 2)..^1];
        var comma = details.IndexOf(',');
        return (line[(start + Marker.Length)..open], comma < 0 ? details : details[..comma]);
    }
}
