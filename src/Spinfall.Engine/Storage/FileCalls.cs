namespace Spinfall.Engine.Storage;

/// <summary>
/// The system calls of an atomic save, each answering 0 or the error number: descriptors and pinned bytes instead of
/// file objects, so that a save allocates nothing. Tests wrap them to fail one on purpose.
/// </summary>
internal abstract class FileCalls
{
    /// <summary>The operation is not permitted.</summary>
    public const int NotPermitted = 1;

    /// <summary>No such file or folder.</summary>
    public const int NotFound = 2;

    /// <summary>Access to the file or a folder on its path is denied.</summary>
    public const int AccessDenied = 13;

    /// <summary>Interrupted by a signal before anything happened; the call may be made again.</summary>
    public const int Interrupted = 4;

    /// <summary>Opens <paramref name="path"/> (UTF-8, ending in a zero byte) for writing, made empty or created.</summary>
    public abstract int OpenForWriting(byte[] path, out int descriptor);

    public abstract int Write(int descriptor, ReadOnlySpan<byte> bytes, out int written);

    /// <summary>Returns once the file's bytes are on the device.</summary>
    public abstract int FlushToDisk(int descriptor);

    public abstract int Close(int descriptor);

    /// <summary>Puts <paramref name="from"/> in the place of <paramref name="to"/> in one step, replacing it.</summary>
    public abstract int Rename(byte[] from, byte[] to);
}
