using System.Globalization;

namespace Spinfall.StartupProfile;

/// <summary>
/// Reads the block and edge counts of the text the runtime writes at exit with DOTNET_WritePGOData=1: per method a
/// "@@@ ... ilSize 0x... records 0x..." line, "MethodName: Ns.Type+Nested.Name", "Signature: ...", then its records,
/// each a "Schema InstrumentationKind K ILOffset I Count N Other O" line and N lines of data.
/// </summary>
internal static class PgoCounts
{
    /// <summary>The kinds with one count as data: block counts and edge counts, of four or eight bytes.</summary>
    private static readonly HashSet<int> CountKinds = [0x41, 0x42, 0x181, 0x182];

    /// <summary>Each method's name, IL size and counts; type and value histograms are left out.</summary>
    public static IEnumerable<(string Name, int ILSize, IReadOnlyList<CountRecord> Counts)> Read(IEnumerable<string> lines)
    {
        string? name = null;
        var ilSize = 0;
        var counts = new List<CountRecord>();
        using var line = lines.GetEnumerator();
        while (line.MoveNext())
        {
            var fields = line.Current.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (line.Current.StartsWith("@@@", StringComparison.Ordinal))
            {
                if (name is not null && counts.Count > 0)
                {
                    yield return (name, ilSize, counts);
                }

                (name, ilSize, counts) = (null, Hex(fields[Array.IndexOf(fields, "ilSize") + 1]), []);
            }
            else if (line.Current.StartsWith("MethodName: ", StringComparison.Ordinal))
            {
                name = line.Current["MethodName: ".Length..];
            }
            else if (fields is ["Schema", "InstrumentationKind", var kind, "ILOffset", var offset, "Count", var count, "Other", var other])
            {
                var data = new List<string>();
                for (var i = int.Parse(count, CultureInfo.InvariantCulture); i > 0 && line.MoveNext(); i--)
                {
                    data.Add(line.Current);
                }

                var record = (Kind: Number(kind), ILOffset: Number(offset), Other: (int)long.Parse(other, CultureInfo.InvariantCulture));
                if (CountKinds.Contains(record.Kind) && data is [var value])
                {
                    counts.Add(new CountRecord(record.Kind, record.ILOffset, record.Other, long.Parse(value, CultureInfo.InvariantCulture)));
                }
            }
        }

        if (name is not null && counts.Count > 0)
        {
            yield return (name, ilSize, counts);
        }
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static int Hex(string text) => int.Parse(text.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
