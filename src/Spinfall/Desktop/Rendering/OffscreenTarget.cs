using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>An off-screen framebuffer of a colour and a depth texture (or a depth texture alone), readable by later passes.</summary>
internal sealed unsafe partial class OffscreenTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const uint NoBuffer = 0;

    private uint framebuffer;

    /// <summary>Whether the target keeps depth only: a pass that only fills depth needs no colour texture to fill as well.</summary>
    public bool DepthOnly { get; init; }

    /// <summary>The colour texture; 0 for a depth-only target.</summary>
    public uint ColorTexture { get; private set; }

    public uint DepthTexture { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Ready => framebuffer != 0;

    /// <summary>Makes sure the target is <paramref name="width"/> by <paramref name="height"/>; <see cref="Ready"/> says whether the driver took it.</summary>
    public unsafe void Ensure(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (Ready && width == Width && height == Height)
        {
            return;
        }

        Release();
        Width = width;
        Height = height;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        if (DepthOnly)
        {
            // Without a colour attachment the framebuffer is complete only once it says it draws and reads no colour.
            if (!DrawNoColor())
            {
                Rlgl.DisableFramebuffer();
                Release();
                return;
            }
        }
        else
        {
            ColorTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            // Scaled up to the window, the scene is filtered rather than blocky.
            Rlgl.TextureParameters(ColorTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(ColorTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.FramebufferAttach(framebuffer, ColorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        DepthTexture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
        }
    }

    /// <summary>Draws into the target from here on, cleared to <paramref name="background"/>.</summary>
    public void Begin(Color background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Draws into the window again.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>
    /// Copies the colour into a <paramref name="screenWidth"/> by <paramref name="screenHeight"/> window, each pixel
    /// repeated to fill it, which suits a window a whole number of times the target's size.
    /// </summary>
    public void CopyColorToScreen(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, screenWidth, screenHeight, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose() => Release();

    // Raylib-cs binds an older form of this function without its arguments; raylib itself takes these (and copies with
    // nearest filtering, so only whole-number scales go through it).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Sets the bound framebuffer to draw and read no colour; false when OpenGL cannot be reached.</summary>
    private static bool DrawNoColor()
    {
        var draw = GlLibrary.Export("glDrawBuffer");
        var read = GlLibrary.Export("glReadBuffer");
        if (draw == 0 || read == 0)
        {
            return false;
        }

        ((delegate* unmanaged<uint, void>)draw)(NoBuffer);
        ((delegate* unmanaged<uint, void>)read)(NoBuffer);
        return true;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer also deletes its depth attachment.
            Rlgl.UnloadFramebuffer(framebuffer);
            if (ColorTexture != 0)
            {
                Rlgl.UnloadTexture(ColorTexture);
            }
        }

        framebuffer = 0;
        ColorTexture = 0;
        DepthTexture = 0;
    }
}
