using System.Globalization;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// The latest matches in &lt;data-dir&gt;/replays/: each written atomically as the preferences are, named by the
/// moment it ended so that the names sort oldest first, and the oldest removed once more than <see cref="Keep"/> are
/// there. A folder that takes no file is warned about once; the game plays on.
/// </summary>
public sealed class ReplayStore(string folder, GameLog log, StoreFileSystem? files = null)
{
    public const string FolderName = "replays";
    public const string Extension = ".spinreplay";
    public const int Keep = 20;

    private readonly StoreFileSystem files = files ?? StoreFileSystem.Disk;
    private bool warned;
    private int written;

    public string Folder { get; } = folder;

    public static ReplayStore In(string dataDirectory, GameLog log) => new(Path.Combine(dataDirectory, FolderName), log);

    /// <summary>The kept replays, oldest first.</summary>
    public string[] List()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var names = Directory.GetFiles(Folder, "*" + Extension);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Writes <paramref name="replay"/> and removes the oldest beyond <see cref="Keep"/>; the path written, or null when the disk refused.</summary>
    public string? Save(ReplayFile replay)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"match-{stamp}-{written++:D4}{Extension}"));
            files.ReplaceAtomically(path, replay.ToBytes());
            var kept = List();
            for (var i = 0; i < kept.Length - Keep; i++)
            {
                File.Delete(kept[i]);
            }

            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!warned)
            {
                warned = true;
                log.Warning($"replays cannot be kept in '{Folder}' ({error.Message}); the game plays on");
            }

            return null;
        }
    }
}
