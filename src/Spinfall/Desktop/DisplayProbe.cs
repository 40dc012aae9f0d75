using System.Runtime.InteropServices;

namespace Spinfall.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib goes on into OpenGL after GLFW fails to start and crashes there, so
/// on Linux the X display is tried first and its absence becomes the host's usual error.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            // GLFW loads the same library; without it there is no X window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
