using System.Runtime.InteropServices;

namespace Spinfall.Desktop;

/// <summary>OpenGL (and on X11, GLX) functions raylib does not hand out, from the system's OpenGL library; they act on the context current on this thread.</summary>
internal static class GlLibrary
{
    // The system's OpenGL library on Linux (with or without the vendor-neutral dispatch), Windows and macOS. Each
    // exports the OpenGL 1.1 functions by name, and libGL the GLX ones.
    private static readonly string[] Libraries = ["libGL.so.1", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static nint handle;

    /// <summary>The address of the OpenGL 1.1 (or GLX) function <paramref name="name"/>; 0 when there is no library or no such function.</summary>
    public static nint Export(string name)
    {
        if (handle == 0)
        {
            foreach (var library in Libraries)
            {
                if (NativeLibrary.TryLoad(library, out handle))
                {
                    break;
                }
            }
        }

        return handle != 0 && NativeLibrary.TryGetExport(handle, name, out var function) ? function : 0;
    }
}
