using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>An off-screen framebuffer of a colour and a depth texture, both readable by later passes.</summary>
internal sealed partial class OffscreenTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x100;

    private uint framebuffer;

    /// <summary>Whether the depth is kept in the window's own depth and stencil format, so that the window's depth can be copied in.</summary>
    public bool WindowDepthFormat { get; init; }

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
        ColorTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // Scaled up to the window, the scene is filtered rather than blocky.
        Rlgl.TextureParameters(ColorTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(ColorTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        DepthTexture = WindowDepthFormat ? GlDepthTexture.Create(width, height) : Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, ColorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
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

    /// <summary>Copies the depth of <paramref name="source"/>, a target of the same size, into this one, and goes on drawing into <paramref name="source"/>.</summary>
    public void CopyDepthFrom(OffscreenTarget source)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, DepthBufferBit);
        Rlgl.EnableFramebuffer(source.framebuffer);
    }

    /// <summary>Copies the depth of the window, which must be the target's size and have one sample a pixel, into this target; drawing goes on into the window.</summary>
    public void CopyDepthFromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the colour pixel for pixel into the window, which must be the target's size.</summary>
    public void CopyColorToScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose() => Release();

    // Raylib-cs binds an older form of this function without its arguments; raylib itself takes these (and copies with
    // nearest filtering, so only same-size copies go through it).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer also deletes its depth attachment.
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(ColorTexture);
        }

        framebuffer = 0;
        ColorTexture = 0;
        DepthTexture = 0;
    }
}
