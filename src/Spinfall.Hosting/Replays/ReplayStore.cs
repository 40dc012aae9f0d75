using System.Globalization;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// The latest matches in &lt;data-dir&gt;/replays/: each written atomically as the preferences are, named by the
/// moment it ended so that the names sort oldest first, and the oldest removed once more than <see cref="Keep"/> are
/// there. A folder that takes no file is warned about once; the game plays on. The folder is listed at the first
/// save only: the data folder's lock keeps other copies of the game out of it, so the store knows what it holds.
/// </summary>
public sealed class ReplayStore(string folder, GameLog log, StoreFileSystem? files = null)
{
    public const string FolderName = "replays";
    public const string Extension = ".spinreplay";
    public const int Keep = 20;

    private readonly StoreFileSystem files = files ?? StoreFileSystem.Disk;
    private bool warned;
    private int written;
    private List<string>? kept;

    public string Folder { get; } = folder;

    public static ReplayStore In(string dataDirectory, GameLog log, StoreFileSystem? files = null) => new(Path.Combine(dataDirectory, FolderName), log, files);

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

    /// <summary>Writes an encoded replay (<see cref="ReplayFile.ToBytes"/>) and removes the oldest beyond <see cref="Keep"/>; the path written, or null when the disk refused.</summary>
    public string? Save(byte[] encoded)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"match-{stamp}-{written++:D4}{Extension}"));
            kept ??= [.. List()];
            files.ReplaceAtomically(path, encoded);
            var at = kept.BinarySearch(path, StringComparer.Ordinal);
            if (at < 0)
            {
                kept.Insert(~at, path);
            }

            while (kept.Count > Keep)
            {
                File.Delete(kept[0]);
                kept.RemoveAt(0);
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
