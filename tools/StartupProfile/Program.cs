using System.Reflection;
using Spinfall.StartupProfile;

// cold LIST --summaries FILE... --hot REPORT... --assemblies DLL...: writes to LIST, one a line, the methods of the
//   assemblies that the JIT summaries show compiled at tier 0 only and that take no samples in the perf reports.
// write LIST MIBC --assemblies DLL... [--beside DLL...]: writes the listed methods that the assemblies have as a profile
//   for the ReadyToRun compiler; the assemblies after --beside are those they reference.
// counts TEXT MIBC --assemblies DLL... [--beside DLL...]: writes the block and edge counts of an instrumented run
//   (TEXT, as DOTNET_WritePGOData writes it) of the assemblies' methods as a profile for the ahead-of-time compiler.
var sections = Sections(args.Skip(2));
switch (args)
{
    case ["cold", var list, ..] when sections.TryGetValue("--summaries", out var summaries):
        var cold = ColdMethods.Find(
            summaries.SelectMany(File.ReadLines),
            sections.GetValueOrDefault("--hot", []).SelectMany(File.ReadLines),
            MethodIndex.Load(sections.GetValueOrDefault("--assemblies", [])));
        File.WriteAllLines(list, cold);
        Console.WriteLine($"{cold.Count} cold methods written to {list}");
        return 0;
    case ["write", var list, var mibc, ..]:
        sections = Sections(args.Skip(3));
        var names = File.ReadAllLines(list);
        var index = MethodIndex.Load(sections.GetValueOrDefault("--assemblies", []), sections.GetValueOrDefault("--beside", []));
        var profiled = index.Listed(names).ToList();
        ProfileWriter.Write(profiled, mibc);
        Console.WriteLine($"{profiled.Sum(group => group.Methods.Count)} of {names.Length} listed methods profiled in {mibc}");
        return 0;
    case ["counts", var text, var countsMibc, ..]:
        sections = Sections(args.Skip(3));
        var methods = MethodIndex.Load(sections.GetValueOrDefault("--assemblies", []), sections.GetValueOrDefault("--beside", []));
        var counted = new Dictionary<MethodBase, IReadOnlyList<CountRecord>>();
        foreach (var (name, ilSize, records) in PgoCounts.Read(File.ReadLines(text)))
        {
            if (methods.FindByBody(name, ilSize) is { } method)
            {
                counted[method] = records;
            }
        }

        ProfileWriter.Write(methods.Assemblies.Select(assembly => (assembly, (IReadOnlyList<MethodBase>)[.. counted.Keys.Where(method => method.DeclaringType!.Assembly == assembly)])), countsMibc, counted);
        Console.WriteLine($"{counted.Count} methods' counts written to {countsMibc}");
        return 0;
}

Console.Error.WriteLine("usage: startup-profile cold LIST --summaries FILE... [--hot REPORT...] --assemblies DLL...");
Console.Error.WriteLine("       startup-profile write LIST MIBC --assemblies DLL... [--beside DLL...]");
Console.Error.WriteLine("       startup-profile counts TEXT MIBC --assemblies DLL... [--beside DLL...]");
return 2;

static Dictionary<string, string[]> Sections(IEnumerable<string> args)
{
    var sections = new Dictionary<string, string[]>(StringComparer.Ordinal);
    string? name = null;
    var values = new List<string>();
    foreach (var arg in args.Append("--"))
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
        {
            values.Add(arg);
            continue;
        }

        if (name is not null)
        {
            sections[name] = [.. values];
        }

        name = arg;
        values.Clear();
    }

    return sections;
}
