using System.Text.RegularExpressions;

namespace Spinfall.StartupProfile;

/// <summary>
/// Reads the methods that took samples in a profile of steady play (perf's report of a run with the runtime's perf map,
/// e.g. "  1.66%  [.] instance void [Spinfall.Engine] Spinfall.Engine.Navigation.PortalFunnel::Run(...)[Optimized]"),
/// as "Ns.Type:Name": a method rarely called can still be costly in all, and precompiled code would slow it for good.
/// </summary>
internal static partial class HotSymbols
{
    public static HashSet<string> Read(IEnumerable<string> lines)
    {
        var hot = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (Symbol().Match(line) is { Success: true } match)
            {
                hot.Add(match.Groups["type"].Value + ":" + match.Groups["name"].Value);
            }
        }

        return hot;
    }

    /// <summary>Whether a summary's name ("Ns.Type:Name(int)") is one of the hot methods, whatever its overload.</summary>
    public static bool Contains(HashSet<string> hot, string name)
    {
        var open = name.IndexOf('(');
        return hot.Contains(open < 0 ? name : name[..open]);
    }

    [GeneratedRegex(@"\] (?<type>[^\s\[\]]+)::(?<name>[^\s(]+)\(")]
    private static partial Regex Symbol();
}
