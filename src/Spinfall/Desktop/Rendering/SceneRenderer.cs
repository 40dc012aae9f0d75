using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Sprites;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: the depth pre-pass for the water, opaque meshes, water, transparent meshes
/// farthest first, trails, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache meshes = new();
    private readonly LitPass lit;
    private readonly WaterPass water;
    private readonly OffscreenTarget depth = new();
    private readonly OffscreenTarget windowDepth = new() { WindowDepthFormat = true };
    private readonly OffscreenTarget target = new();
    private readonly TransparentQueue transparent = new();
    private readonly OpaqueQueue opaque = new();
    private readonly ParticleDrawer particles;
    private bool windowDepthFails;

    public SceneRenderer(SpriteAtlas atlas)
    {
        lit = new LitPass(meshes);
        water = new WaterPass(meshes);
        particles = new ParticleDrawer(atlas);
    }

    /// <summary>True when the window has several samples a pixel, which a framebuffer copy cannot write to.</summary>
    public bool WindowMultisampled { get; set; }

    /// <summary>Draws the scene straight into the window, with a half-size depth pre-pass for the water's shore.</summary>
    public void Draw(World world, Camera camera, in ViewState view)
    {
        var scene = RenderScene.Of(world);
        var useDepth = camera.RendersDepth && scene.Waters.Count > 0;
        if (useDepth)
        {
            depth.Ensure(view.Width / 2, view.Height / 2);
            useDepth = depth.Ready;
        }

        lit.SetLight(scene.MainLight, view.Position);
        opaque.Fill(scene.MeshRenderers, view.Position);
        Begin3D(view);
        if (useDepth)
        {
            depth.Begin(Color.Blank);
            DrawOpaque(depthPass: true, handOverMidway: false);
            depth.End(view.Width, view.Height);
        }

        DrawOpaque(depthPass: false, handOverMidway: false);
        DrawAfterOpaque(world, scene, view, useDepth ? depth : null, handOver: false);
    }

    /// <summary>
    /// Draws the scene straight into a window of the view's size that has one sample a pixel: the water reads a copy of
    /// the window's depth after the opaque pass, which spares the software rasteriser copying a whole target's colour
    /// to the window. False, with nothing drawn, when the window's depth cannot be copied.
    /// </summary>
    public bool DrawStraight(World world, Camera camera, in ViewState view)
    {
        var scene = RenderScene.Of(world);
        var useDepth = camera.RendersDepth && scene.Waters.Count > 0;
        if (useDepth)
        {
            // A refused target is not asked for again: each try makes and deletes a framebuffer and two textures.
            if (!windowDepthFails)
            {
                windowDepth.Ensure(view.Width, view.Height);
                windowDepthFails = !windowDepth.Ready;
            }

            if (windowDepthFails)
            {
                return false;
            }
        }

        lit.SetLight(scene.MainLight, view.Position);
        opaque.Fill(scene.MeshRenderers, view.Position);
        Begin3D(view);
        DrawOpaque(depthPass: false, handOverMidway: true);
        if (useDepth)
        {
            GlDepthTexture.TakeError();
            windowDepth.CopyDepthFromWindow();
            // A window whose depth is in another format refuses the copy; its later frames take the off-screen target.
            windowDepthFails = GlDepthTexture.TakeError();
            if (windowDepthFails)
            {
                windowDepth.Dispose();
            }
        }

        DrawAfterOpaque(world, scene, view, useDepth ? windowDepth : null, handOver: true);
        return true;
    }

    /// <summary>
    /// Draws the scene into an off-screen target of the view's size, then scales it up to fill the window. The water
    /// reads a copy of the opaque pass's depth, which costs far less than drawing the meshes a second time. False
    /// when the driver refuses the target: nothing has been drawn then.
    /// </summary>
    public bool DrawScaled(World world, Camera camera, in ViewState view, int screenWidth, int screenHeight)
    {
        target.Ensure(view.Width, view.Height);
        if (!target.Ready)
        {
            return false;
        }

        var scene = RenderScene.Of(world);
        var useDepth = camera.RendersDepth && scene.Waters.Count > 0;
        if (useDepth)
        {
            depth.Ensure(view.Width, view.Height);
            useDepth = depth.Ready;
        }

        lit.SetLight(scene.MainLight, view.Position);
        opaque.Fill(scene.MeshRenderers, view.Position);
        target.Begin(camera.BackgroundColor.ToRaylib());
        Begin3D(view);
        DrawOpaque(depthPass: false, handOverMidway: false);
        if (useDepth)
        {
            depth.CopyDepthFrom(target);
        }

        DrawAfterOpaque(world, scene, view, useDepth ? depth : null, handOver: false);
        target.End(screenWidth, screenHeight);
        ShowTarget(screenWidth, screenHeight);
        return true;
    }

    public void Dispose()
    {
        target.Dispose();
        lit.Dispose();
        water.Dispose();
        depth.Dispose();
        windowDepth.Dispose();
        meshes.Dispose();
    }

    /// <summary>
    /// Draws the water, transparent meshes, trails and particles; with <paramref name="handOver"/> what comes before the
    /// transparent meshes is handed to the driver first.
    /// </summary>
    private void DrawAfterOpaque(World world, RenderScene scene, in ViewState view, OffscreenTarget? waterDepth, bool handOver)
    {
        var light = scene.MainLight;
        for (var i = 0; i < scene.Waters.Count; i++)
        {
            water.Draw(scene.Waters[i], view, light, world.Time.Time, waterDepth);
        }

        if (handOver)
        {
            GlFlush.Now();
        }

        DrawTransparent(scene, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RibbonDrawer.Draw(scene, view, world.Time.Time);
        particles.Draw(scene, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        End3D();
        meshes.EndFrame();
    }

    /// <summary>Puts the off-screen scene on the window: copied when the sizes match, else scaled up with filtering.</summary>
    private void ShowTarget(int screenWidth, int screenHeight)
    {
        if (target.Width == screenWidth && target.Height == screenHeight && !WindowMultisampled)
        {
            target.CopyColorToScreen();
            return;
        }

        // Blending would let the window's clear colour through wherever the water left the target's alpha under one.
        Rlgl.DisableColorBlend();
        var texture = new Texture2D { Id = target.ColorTexture, Width = target.Width, Height = target.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Off-screen targets are stored bottom row first, hence the flipped source.
        var source = new Rectangle(0f, 0f, target.Width, -target.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0f, 0f, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Loads the frame's matrices. The engine's left-handed view and projection already land in OpenGL's
    /// clip space, but they mirror triangle winding: front faces arrive clockwise, so the other side is culled.
    /// </summary>
    private static void Begin3D(in ViewState view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws the opaque queue; with <paramref name="handOverMidway"/> its first half is handed to the driver while the second is sent.</summary>
    private void DrawOpaque(bool depthPass, bool handOverMidway)
    {
        for (var i = 0; i < opaque.Count; i++)
        {
            if (handOverMidway && i == opaque.Count / 2)
            {
                GlFlush.Now();
            }

            var renderer = opaque[i];
            if (!depthPass || renderer.WritesSceneDepth)
            {
                lit.Draw(renderer, transparent: false);
            }
        }
    }

    private void DrawTransparent(RenderScene scene, in ViewState view)
    {
        transparent.Clear();
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            transparent.AddTransparentParts(renderers[i], view.Position);
        }

        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparent.Count; i++)
        {
            var entry = transparent[i];
            lit.DrawSubMesh(entry.Renderer, entry.SubMesh);
        }

        Rlgl.EnableDepthMask();
    }
}
