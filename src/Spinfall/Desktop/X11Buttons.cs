using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using unsafe Converter = delegate* unmanaged[Cdecl]<nint, nint, byte*, int>;

namespace Spinfall.Desktop;

/// <summary>
/// The mouse buttons' presses and releases in the order the X server sent them to the window. raylib keeps only each
/// button's state at its once-a-frame poll, so a click quicker than a frame (a 30 to 100 ms frame on a slow machine)
/// was neither pressed nor released there. GLFW hands out neither its connection nor its callbacks from raylib's
/// library, but Xlib lets a program convert an event type itself: the window's connection (the display of the
/// current OpenGL context) converts each button event here, which passes it on to Xlib's own conversion, so GLFW and
/// raylib see every event as before.
/// </summary>
internal static unsafe class X11Buttons
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    // Left, middle and right are X's buttons 1 to 3.
    private const int LastButton = 3;

    /// <summary>
    /// The events kept between two takes: many clicks of one slow frame; more are dropped, and the polled state puts
    /// the buttons right again.
    /// </summary>
    public const int Capacity = 64;

    private static readonly Lock Gate = new();
    private static readonly ButtonEvent[] Received = new ButtonEvent[Capacity];
    private static int count;
    private static nint display;
    private static Converter convertPress;
    private static Converter convertRelease;

    /// <summary>
    /// Starts taking the button events of the window whose OpenGL context is current on this thread; false where that
    /// cannot be done (not X11, no Xlib), and the buttons are the polled ones alone.
    /// </summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var currentDisplay = GlLibrary.Export("glXGetCurrentDisplay");
        if (currentDisplay == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XESetWireToEvent", out var setConverter))
        {
            return false;
        }

        var window = ((delegate* unmanaged<nint>)currentDisplay)();
        if (window == 0)
        {
            return false;
        }

        // GLFW reads its connection on this thread alone, so no event is converted while the converters change.
        var set = (delegate* unmanaged<nint, int, Converter, Converter>)setConverter;
        var press = set(window, ButtonPress, &Convert);
        var release = set(window, ButtonRelease, &Convert);
        lock (Gate)
        {
            // A connection converting here already (a window opened again at a freed connection's address) keeps
            // the converters it passes on to, or it would pass each event on to itself.
            if ((nint)press != (nint)(Converter)(&Convert))
            {
                convertPress = press;
                convertRelease = release;
            }

            display = window;
            count = 0;
        }

        return true;
    }

    /// <summary>Moves the events received since the last call into <paramref name="into"/>, oldest first; returns how many.</summary>
    public static int Take(Span<ButtonEvent> into)
    {
        lock (Gate)
        {
            var taken = Math.Min(count, into.Length);
            Received.AsSpan(0, taken).CopyTo(into);
            count = 0;
            return taken;
        }
    }

    /// <summary>Xlib's call for each button event read from the connection, with the event on the wire and the event to fill.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Convert(nint from, nint converted, byte* wire)
    {
        var pressed = (wire[0] & 0x7F) == ButtonPress;
        var queued = pressed ? convertPress(from, converted, wire) : convertRelease(from, converted, wire);
        // X sends a wheel's notches and the side buttons as buttons 4 and up; a quick spin of the wheel would fill the
        // list.
        if (queued == 0 || from != display || wire[1] > LastButton)
        {
            return queued;
        }

        // A button event on the wire: the button in byte 1, the position in the window as 16-bit integers at 24 and 26.
        var button = new ButtonEvent(wire[1], pressed, *(short*)(wire + 24), *(short*)(wire + 26));
        lock (Gate)
        {
            if (count < Capacity)
            {
                Received[count++] = button;
            }
        }

        return queued;
    }
}
