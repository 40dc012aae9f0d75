/*
 * Makes the file calls of a save straight through libc and turns a failure, which libc reports as
 * a negative result, into the error number the base class promises. Methods that take bytes pin
 * them for the length of the call, and the error is read right after it, before another call on
 * the thread can replace it.
 */
using System.Runtime.InteropServices;

namespace Spinfall.Engine.Storage;

/// <summary>The C library's calls on Linux, whose flag numbers these are.</summary>
internal sealed unsafe partial class PosixFileCalls : FileCalls
{
    /// <summary>
    /// These flags are separate bits, joined with | into one argument; all five together make
    /// 0x80A41.
    /// </summary>
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    // Read and write for all, less the umask: what the runtime's own file calls create.
    private const int CreateMode = 0x1B6;

    public static readonly PosixFileCalls Instance = new();

    private PosixFileCalls()
    {
    }

    public override int OpenForWriting(byte[] path, out int descriptor)
    {
        // A pipe standing at the path would hold the open until something reads it; without waiting it fails instead.
        fixed (byte* name = path)
        {
            descriptor = OpenFile(name, WriteOnly | Create | Truncate | NonBlocking | CloseOnExec, CreateMode);
        }

        return descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
    }

    public override int Write(int descriptor, ReadOnlySpan<byte> bytes, out int written)
    {
        nint count;
        fixed (byte* start = bytes)
        {
            count = WriteFile(descriptor, start, (nuint)bytes.Length);
        }

        // The system may take fewer bytes than offered without an error: 60 taken of 100 gives
        // written 60 and result 0, and the caller must offer the rest. A failure counts as nothing
        // written.
        written = (int)Math.Max(count, 0);
        return count < 0 ? Marshal.GetLastPInvokeError() : 0;
    }

    public override int FlushToDisk(int descriptor) => Fsync(descriptor) < 0 ? Marshal.GetLastPInvokeError() : 0;

    public override int Close(int descriptor) => CloseFile(descriptor) < 0 ? Marshal.GetLastPInvokeError() : 0;

    /// <summary>
    /// Both paths go over as bare pointers without a length, so each must end in a zero byte.
    /// </summary>
    public override int Rename(byte[] from, byte[] to)
    {
        fixed (byte* source = from)
        fixed (byte* target = to)
        {
            return RenameFile(source, target) < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
    }

    /// <summary>
    /// SetLastError saves the error number as the call returns; without it GetLastPInvokeError
    /// would give a stale one.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int OpenFile(byte* path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint WriteFile(int fd, byte* bytes, nuint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseFile(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static partial int RenameFile(byte* from, byte* to);
}
