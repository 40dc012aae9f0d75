using System.Runtime.InteropServices;

namespace Spinfall.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard error sent to /dev/null. Opening the audio device on a machine
/// without a sound card makes ALSA print some thirty lines of its own there; the game says it once, in its words.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux())
        {
            return call();
        }

        var saved = Dup(StandardError);
        var sink = Open("/dev/null", WriteOnly);
        var redirected = saved >= 0 && sink >= 0 && Dup2(sink, StandardError) >= 0;
        CloseIfOpen(sink);
        if (!redirected)
        {
            CloseIfOpen(saved);
            return call();
        }

        try
        {
            return call();
        }
        finally
        {
            // Should the restore fail there is no standard error left to say so on.
            _ = Dup2(saved, StandardError);
            CloseIfOpen(saved);
        }
    }

    // A descriptor that fails to close is lost, nothing more; the call goes on either way.
    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
