namespace Spinfall.Engine.Storage;

/// <summary>
/// The file operations of <see cref="PreferencesStore"/>, on the real disk. Tests derive from it to make reads and
/// writes fail the way a full disk or a locked-down folder would.
/// </summary>
public class StoreFileSystem
{
    /// <summary>The real disk.</summary>
    public static readonly StoreFileSystem Disk = new();

    /// <summary>
    /// A folder thrown away when the run ends, such as a headless run's own: writes are still whole (temporary file,
    /// rename), but skip the flush to disk, which only protects the file from a power cut and cost a headless run two
    /// disk syncs a match.
    /// </summary>
    public static readonly StoreFileSystem Scratch = new(durable: false);

    private readonly bool durable;

    /// <summary>The real disk, each write flushed to it before it replaces the old file.</summary>
    public StoreFileSystem()
        : this(durable: true)
    {
    }

    private StoreFileSystem(bool durable) => this.durable = durable;

    /// <summary>What stands at <paramref name="path"/>, found without opening it.</summary>
    public virtual StoredFileKind KindOf(string path)
    {
        if (Directory.Exists(path))
        {
            return StoredFileKind.Folder;
        }

        if (!File.Exists(path))
        {
            return StoredFileKind.Missing;
        }

        // Only a regular file has a size: a pipe or a device shows none, and opening a pipe would wait for a writer.
        return new FileInfo(path).Length == 0 ? StoredFileKind.Empty : StoredFileKind.File;
    }

    /// <summary>The whole file at <paramref name="path"/>.</summary>
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Replaces the file whole: temporary file, flush to disk, rename, so that a crash leaves the old or the new file.</summary>
    public virtual void ReplaceAtomically(string path, ReadOnlySpan<byte> content)
    {
        var temporary = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: durable);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>Fails as a write would, without touching the stored file: the folder exists and takes a new file.</summary>
    public virtual void CheckWritable(string path)
    {
        var probe = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
        {
        }

        File.Delete(probe);
    }

    internal virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>A half-written temporary file is litter; a folder of that name is the player's and stays.</summary>
    private static void DeleteQuietly(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
