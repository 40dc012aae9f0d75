using System.Runtime.InteropServices;

namespace Spinfall.Desktop;

/// <summary>The name of the current OpenGL context's renderer, which raylib does not hand out.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    // The system's OpenGL library on Linux (with or without the vendor-neutral dispatch), Windows and macOS; any of them
    // answers for the context current on this thread.
    private static readonly string[] Libraries = ["libGL.so.1", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The renderer's name, such as "llvmpipe (LLVM 19.1.7, 256 bits)"; null when it cannot be asked.</summary>
    public static string? Name()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var getString))
            {
                var text = ((delegate* unmanaged<uint, nint>)getString)(RendererName);
                return text == 0 ? null : Marshal.PtrToStringUTF8(text);
            }
        }

        return null;
    }
}
