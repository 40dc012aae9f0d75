using System.Reflection;
using System.Runtime.Loader;

namespace Spinfall.StartupProfile;

/// <summary>
/// The methods with code of a set of assemblies, by the names the JIT's summary gives them, and by the runtime's
/// profile names ("Ns.Type+Nested.Name") with the size of their IL, which tells most overloads apart.
/// </summary>
internal sealed class MethodIndex
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Dictionary<string, MethodBase> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, int ILSize), MethodBase?> byBody = [];

    private MethodIndex(IReadOnlyList<Assembly> assemblies)
    {
        Assemblies = assemblies;
        foreach (var assembly in assemblies)
        {
            foreach (var method in MethodsOf(assembly))
            {
                if (JitNames.Of(method) is { } name)
                {
                    byName.TryAdd(name, method);
                }

                if (method.GetMethodBody()?.GetILAsByteArray() is { } il)
                {
                    // Two overloads of one size are both left out rather than one guessed.
                    var key = (method.DeclaringType!.FullName + "." + method.Name, il.Length);
                    byBody[key] = byBody.ContainsKey(key) ? null : method;
                }
            }
        }
    }

    public IReadOnlyList<Assembly> Assemblies { get; }

    /// <summary>
    /// Loads the assemblies, and what they reference from their own folders or those of <paramref name="beside"/>,
    /// into a context of their own.
    /// </summary>
    public static MethodIndex Load(IEnumerable<string> paths, IEnumerable<string>? beside = null)
    {
        var full = paths.Select(Path.GetFullPath).ToArray();
        var context = new FolderLoadContext([.. full.Concat(beside ?? []).Select(path => Path.GetDirectoryName(Path.GetFullPath(path))!).Distinct()]);
        return new MethodIndex([.. full.Select(context.LoadFromAssemblyPath)]);
    }

    public bool TryFind(string name, out MethodBase method) => byName.TryGetValue(name, out method!);

    /// <summary>The one method of that profile name and IL size, if there is one.</summary>
    public MethodBase? FindByBody(string name, int ilSize) => byBody.GetValueOrDefault((name, ilSize));

    /// <summary>The named methods that these assemblies have, by assembly.</summary>
    public IEnumerable<(Assembly Assembly, IReadOnlyList<MethodBase> Methods)> Listed(IEnumerable<string> names)
    {
        var found = new Dictionary<Assembly, List<MethodBase>>();
        foreach (var name in names)
        {
            if (TryFind(name, out var method))
            {
                var assembly = method.DeclaringType!.Assembly;
                if (!found.TryGetValue(assembly, out var methods))
                {
                    found[assembly] = methods = [];
                }

                methods.Add(method);
            }
        }

        foreach (var assembly in Assemblies)
        {
            yield return (assembly, found.GetValueOrDefault(assembly) ?? []);
        }
    }

    private static IEnumerable<MethodBase> MethodsOf(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (!method.IsAbstract && !method.IsGenericMethodDefinition)
                {
                    yield return method;
                }
            }
        }
    }

    private sealed class FolderLoadContext(string[] folders) : AssemblyLoadContext("profiled")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            foreach (var folder in folders)
            {
                var candidate = Path.Combine(folder, name.Name + ".dll");
                if (File.Exists(candidate))
                {
                    return LoadFromAssemblyPath(candidate);
                }
            }

            return null;
        }
    }
}
