using System.Reflection;

namespace Spinfall.Game.Scene;

/// <summary>The game's JSON resources, embedded in the game assembly as "content/&lt;path&gt;".</summary>
public static class GameContent
{
    private const string Prefix = "content/";

    private static readonly Assembly Assembly = typeof(GameContent).Assembly;

    // The resources never change, and every load of the scene reads its text resources again.
    private static readonly Lock TextsLock = new();
    private static readonly Dictionary<string, string?> Texts = new(StringComparer.Ordinal);

    /// <summary>The text of resource <paramref name="path"/> (such as "text/botNames.json"), or null when there is none.</summary>
    public static string? Read(string path)
    {
        lock (TextsLock)
        {
            if (Texts.TryGetValue(path, out var kept))
            {
                return kept;
            }
        }

        var text = ReadStream(path);
        lock (TextsLock)
        {
            Texts[path] = text;
        }

        return text;
    }

    private static string? ReadStream(string path)
    {
        using var stream = Assembly.GetManifestResourceStream(Prefix + path);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The paths of the resources in <paramref name="folder"/>, in ordinal order of their names.</summary>
    public static List<string> List(string folder)
    {
        var start = Prefix + folder.TrimEnd('/') + "/";
        var paths = new List<string>();
        foreach (var name in Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(start, StringComparison.Ordinal))
            {
                paths.Add(name[Prefix.Length..]);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        return paths;
    }
}
