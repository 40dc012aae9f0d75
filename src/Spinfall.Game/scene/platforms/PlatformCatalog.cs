using Spinfall.Engine;
using Spinfall.Engine.Logging;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>The career's platforms, one resource file each under "platforms/", in the order of their file names.</summary>
public static class PlatformCatalog
{
    public const string Folder = "platforms";

    private static readonly Lock SharedLock = new();
    private static IObjectTemplate[]? shared;

    /// <summary>
    /// The templates of <see cref="Load"/>, read once per process: every match scene uses the same, so a retry does not
    /// read, triangulate and mesh the platforms again. A file that cannot be read is warned about on the first read.
    /// </summary>
    public static IObjectTemplate[] Shared(GameLog log)
    {
        lock (SharedLock)
        {
            return shared ??= Load(log);
        }
    }

    /// <summary>A template per platform file; a file that cannot be read gives a plain disc and one warning.</summary>
    public static IObjectTemplate[] Load(GameLog log)
    {
        var paths = GameContent.List(Folder);
        var templates = new List<IObjectTemplate>(paths.Count);
        foreach (var path in paths)
        {
            var layout = PlatformLayoutReader.Read(GameContent.Read(path), out var error);
            if (layout is null)
            {
                log.Warning($"platform file {path} cannot be used ({error}); a plain disc takes its place");
                layout = PlatformLayout.Fallback(Path.GetFileNameWithoutExtension(path));
            }

            templates.Add(new PlatformTemplate(layout));
        }

        if (templates.Count == 0)
        {
            log.Warning("the game has no platform files; a plain disc is played");
            templates.Add(new PlatformTemplate(PlatformLayout.Fallback("Disc")));
        }

        return [.. templates];
    }
}
