using Microsoft.Win32.SafeHandles;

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
    private TemporaryName? lastTemporary;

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
        var temporary = TemporaryOf(path);
        try
        {
            WriteWhole(temporary, content);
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

    // The file is written through its handle, without a stream and its buffer, and its folder is made only when it is
    // missing: a save at the end of a match allocated a stream, a 4 KB buffer and the folder's path each time.
    private void WriteWhole(string file, ReadOnlySpan<byte> content)
    {
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.None);
        }

        using (handle)
        {
            RandomAccess.Write(handle, content, 0);
            if (durable)
            {
                RandomAccess.FlushToDisk(handle);
            }
        }
    }

    // The last path's temporary name, kept as one pair so that the threads that write through one file system (the
    // game's saves, a worker's replays) never see one path with another's name.
    private string TemporaryOf(string path)
    {
        var last = lastTemporary;
        if (last is not null && ReferenceEquals(last.Path, path))
        {
            return last.Temporary;
        }

        last = new TemporaryName(path, path + ".tmp");
        lastTemporary = last;
        return last.Temporary;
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

    private sealed record TemporaryName(string Path, string Temporary);
}
