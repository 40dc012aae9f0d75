using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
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

    // Each path string's names, encoded once for the system calls and dropped with the string; the game's saves and a
    // worker's replays write through one file system on their own threads.
    private static readonly ConditionalWeakTable<string, FileNames> Names = new();

    private static bool callsMissing;

    private readonly bool durable;
    private readonly FileCalls? calls;

    /// <summary>The real disk, each write flushed to it before it replaces the old file.</summary>
    public StoreFileSystem()
        : this(durable: true)
    {
    }

    /// <summary>A disk whose atomic saves go through <paramref name="calls"/>; null writes through the runtime's files.</summary>
    internal StoreFileSystem(bool durable, FileCalls? calls)
    {
        this.durable = durable;
        this.calls = calls;
    }

    private StoreFileSystem(bool durable)
        : this(durable, OperatingSystem.IsLinux() ? PosixFileCalls.Instance : null)
    {
    }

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

        // Only a regular file has a size: a pipe or a device shows none, and opening a pipe would wait for a writer. A
        // link shows its own length, so it is judged by what it leads to (a link to /dev/zero would be read forever).
        var file = new FileInfo(path);
        try
        {
            var target = file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) ?? file;
            return target is not FileInfo { Length: > 0 } ? StoredFileKind.Empty : StoredFileKind.File;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A link that leads nowhere or round in a loop: the read fails and says why, and the file is left alone.
            return StoredFileKind.File;
        }
    }

    /// <summary>The whole file at <paramref name="path"/>.</summary>
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Replaces the file whole: temporary file, flush to disk, rename, so that a crash leaves the old or the new file.</summary>
    public virtual void ReplaceAtomically(string path, ReadOnlySpan<byte> content)
    {
        var names = Names.GetValue(path, static path => new FileNames(path));
        if (calls is not null && !callsMissing)
        {
            try
            {
                ReplaceThroughCalls(calls, names, content);
                return;
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without these names (not glibc's or musl's): the runtime's files do the same.
                callsMissing = true;
            }
        }

        try
        {
            // The runtime's open would wait on a pipe left at the temporary file's name, as the calls above do not.
            DeleteQuietly(names.Temporary);
            WriteWhole(names.Temporary, content);
            File.Move(names.Temporary, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(names.Temporary);
            throw;
        }
    }

    /// <summary>Fails as a write would, without touching the stored file: the folder exists and takes a new file.</summary>
    public virtual void CheckWritable(string path)
    {
        var probe = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // What an earlier run left there is litter, and a pipe there would hold the open below until something read it.
        DeleteQuietly(probe);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
        {
        }

        File.Delete(probe);
    }

    // The save with descriptors and the paths' bytes: a file handle, and with it every durable save, allocated.
    private void ReplaceThroughCalls(FileCalls files, FileNames names, ReadOnlySpan<byte> content)
    {
        var error = files.OpenForWriting(names.TemporaryBytes, out var descriptor);
        if (error == FileCalls.NotFound)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(names.Path))!);
            error = files.OpenForWriting(names.TemporaryBytes, out descriptor);
        }

        if (error != 0)
        {
            throw Failure(error, names.Temporary);
        }

        error = WriteAll(files, descriptor, content);
        if (error == 0 && durable)
        {
            error = files.FlushToDisk(descriptor);
        }

        var closed = files.Close(descriptor);
        error = error != 0 ? error : closed;
        if (error == 0)
        {
            error = files.Rename(names.TemporaryBytes, names.PathBytes);
        }

        if (error != 0)
        {
            DeleteQuietly(names.Temporary);
            throw Failure(error, names.Path);
        }
    }

    private static int WriteAll(FileCalls files, int descriptor, ReadOnlySpan<byte> content)
    {
        while (!content.IsEmpty)
        {
            var error = files.Write(descriptor, content, out var written);
            if (error == FileCalls.Interrupted)
            {
                continue;
            }

            if (error != 0)
            {
                return error;
            }

            content = content[written..];
        }

        return 0;
    }

    /// <summary>The error as the runtime's own file calls throw it: access refused, or any other as an I/O error.</summary>
    private static Exception Failure(int error, string path)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'";
        return error is FileCalls.NotPermitted or FileCalls.AccessDenied ? new UnauthorizedAccessException(message) : new IOException(message, error);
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

    /// <summary>A stored file's path and its temporary file's, also as UTF-8 ending in a zero byte.</summary>
    private sealed class FileNames(string path)
    {
        public string Path { get; } = path;

        public string Temporary { get; } = path + ".tmp";

        public byte[] PathBytes { get; } = Terminated(path);

        public byte[] TemporaryBytes { get; } = Terminated(path + ".tmp");

        private static byte[] Terminated(string text)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            return bytes;
        }
    }
}
