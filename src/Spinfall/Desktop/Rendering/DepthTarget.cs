/*
 * Owns a framebuffer with a colour and a depth texture, rebuilt when half the screen size changes.
 * Ensure comes first, then the depth pass is drawn between Begin and End, and only while Ready is
 * true.
 */
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>An off-screen depth texture at half the screen size, filled by the pre-pass that the water reads.</summary>
internal sealed class DepthTarget : IDisposable
{
    private uint framebuffer;
    private uint colorTexture;

    public uint DepthTexture { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Ready => framebuffer != 0;

    /// <summary>Makes sure the target matches half of a <paramref name="screenWidth"/> by <paramref name="screenHeight"/> screen.</summary>
    public unsafe void Ensure(int screenWidth, int screenHeight)
    {
        // Halving rounds down, so 1281 gives 640; the minimum of 1 keeps a tiny or zero-sized
        // screen from asking for an empty texture.
        var width = Math.Max(1, screenWidth / 2);
        var height = Math.Max(1, screenHeight / 2);
        if (Ready && width == Width && height == Height)
        {
            return;
        }

        Release();
        Width = width;
        Height = height;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        colorTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        DepthTexture = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            // Leaves Ready false, so the next Ensure tries again even at an unchanged size.
            Release();
        }
    }

    public void Begin()
    {
        // Draws what raylib has batched so far, which would otherwise land in this target.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    public void End(int screenWidth, int screenHeight)
    {
        // The pass's own batch must be drawn before the target is unbound; unbinding does not
        // restore the viewport, so that is set afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer also deletes its depth attachment.
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colorTexture);
        }

        // Zeroed handles make a second release harmless and Ready false.
        framebuffer = 0;
        colorTexture = 0;
        DepthTexture = 0;
    }
}
