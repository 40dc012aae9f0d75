using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver. A software rasteriser then starts filling it on its own threads
/// while this one goes on sending the rest of the frame, instead of waiting for the buffer swap to start at all.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly nint Function = GlLibrary.Export("glFlush");

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Function != 0)
        {
            ((delegate* unmanaged<void>)Function)();
        }
    }
}
