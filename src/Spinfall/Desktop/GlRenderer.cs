using System.Runtime.InteropServices;

namespace Spinfall.Desktop;

/// <summary>The name of the current OpenGL context's renderer, which raylib does not hand out.</summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    /// <summary>The renderer's name, such as "llvmpipe (LLVM 19.1.7, 256 bits)"; null when it cannot be asked.</summary>
    public static string? Name()
    {
        var getString = GlLibrary.Export("glGetString");
        if (getString == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, nint>)getString)(RendererName);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }
}
