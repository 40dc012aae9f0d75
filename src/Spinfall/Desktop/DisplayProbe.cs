using System.Runtime.InteropServices;

namespace Spinfall.Desktop;

/// <summary>
/// A connection to the X display, held while the window opens. raylib goes on into OpenGL after GLFW fails to start
/// and crashes there, so on Linux the display is tried first and its absence becomes the host's usual error. The
/// connection stays open until the window has its own: an X server with no clients left resets, and a window that
/// connects during the reset fails, which made the probe itself a cause of the crash it guards against.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint display;

    private DisplayProbe(nint display) => this.display = display;

    /// <summary>A held connection, or null when no window can be opened here.</summary>
    public static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return new DisplayProbe(0);
        }

        try
        {
            var connection = XOpenDisplay(null);
            return connection == 0 ? null : new DisplayProbe(connection);
        }
        catch (DllNotFoundException)
        {
            // GLFW loads the same library; without it there is no X window either.
            return null;
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
