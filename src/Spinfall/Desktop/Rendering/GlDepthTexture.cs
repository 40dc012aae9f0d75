namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Depth textures in the window's own depth and stencil format, which raylib does not make: copying depth between
/// framebuffers needs the same format on both sides.
/// </summary>
internal static unsafe class GlDepthTexture
{
    private const uint Texture2D = 0x0DE1;
    private const uint DepthStencil = 0x84F9;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint UnsignedInt248 = 0x84FA;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const uint WrapS = 0x2802;
    private const uint WrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int ClampToEdge = 0x812F;

    // Asked twice a frame, so looked up once.
    private static readonly nint GetError = GlLibrary.Export("glGetError");

    /// <summary>A new texture of <paramref name="width"/> by <paramref name="height"/> of 24-bit depth and 8-bit stencil; 0 when OpenGL cannot be reached.</summary>
    public static uint Create(int width, int height)
    {
        var gen = GlLibrary.Export("glGenTextures");
        var bind = GlLibrary.Export("glBindTexture");
        var image = GlLibrary.Export("glTexImage2D");
        var parameter = GlLibrary.Export("glTexParameteri");
        if (gen == 0 || bind == 0 || image == 0 || parameter == 0)
        {
            return 0;
        }

        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)gen)(1, &id);
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, id);
        ((delegate* unmanaged<uint, int, uint, int, int, int, uint, uint, void*, void>)image)(Texture2D, 0, Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
        var set = (delegate* unmanaged<uint, uint, int, void>)parameter;
        set(Texture2D, MinFilter, Nearest);
        set(Texture2D, MagFilter, Nearest);
        set(Texture2D, WrapS, ClampToEdge);
        set(Texture2D, WrapT, ClampToEdge);
        ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, 0);
        return id;
    }

    /// <summary>Whether OpenGL has recorded an error since it was last asked (which clears it); false when it cannot be asked.</summary>
    public static bool TakeError() => GetError != 0 && ((delegate* unmanaged<uint>)GetError)() != 0;
}
