using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Sprites;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: the water's shore (a depth pre-pass on the high tier, a baked map on the low), opaque
/// meshes, water, transparent meshes farthest first, trails, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache meshes = new();
    private readonly LitPass lit;
    private readonly OffscreenTarget depth = new() { DepthOnly = true };
    private readonly OffscreenTarget target = new();
    private readonly TransparentQueue transparent = new();
    private readonly OpaqueQueue opaque = new();
    private readonly ParticleDrawer particles;

    // Each tier's water is made when the tier first draws: a window seldom changes tier.
    private WaterPass? depthWater;
    private WaterPass? shoreWater;
    private ShoreMap? shore;

    public SceneRenderer(SpriteAtlas atlas)
    {
        lit = new LitPass(meshes);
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
        depthWater ??= new WaterPass(meshes, shoreMap: false);
        for (var i = 0; i < scene.Waters.Count; i++)
        {
            depthWater.Draw(scene.Waters[i], view, scene.MainLight, world.Time.Time, useDepth ? depth : null);
        }

        DrawAfterWater(world, scene, view, handOver: false);
    }

    /// <summary>
    /// Draws the scene straight into a window of the view's size that has one sample a pixel, the water's shore from
    /// the baked map: this spares the software rasteriser copying a whole target's colour to the window.
    /// </summary>
    public void DrawStraight(World world, Camera camera, in ViewState view)
    {
        var scene = RenderScene.Of(world);
        lit.SetLight(scene.MainLight, view.Position);
        opaque.Fill(scene.MeshRenderers, view.Position);
        Begin3D(view);
        DrawOpaque(depthPass: false, handOverMidway: true);
        DrawShoreWater(world, camera, scene, view);
        DrawAfterWater(world, scene, view, handOver: true);
    }

    /// <summary>
    /// Draws the scene into an off-screen target of the view's size, the water's shore from the baked map, then scales
    /// it up to fill the window. False when the driver refuses the target: nothing has been drawn then.
    /// </summary>
    public bool DrawScaled(World world, Camera camera, in ViewState view, int screenWidth, int screenHeight)
    {
        target.Ensure(view.Width, view.Height);
        if (!target.Ready)
        {
            return false;
        }

        var scene = RenderScene.Of(world);
        lit.SetLight(scene.MainLight, view.Position);
        opaque.Fill(scene.MeshRenderers, view.Position);
        target.Begin(camera.BackgroundColor.ToRaylib());
        Begin3D(view);
        DrawOpaque(depthPass: false, handOverMidway: false);
        DrawShoreWater(world, camera, scene, view);
        DrawAfterWater(world, scene, view, handOver: false);
        target.End(screenWidth, screenHeight);
        ShowTarget(screenWidth, screenHeight);
        return true;
    }

    public void Dispose()
    {
        target.Dispose();
        lit.Dispose();
        depthWater?.Dispose();
        shoreWater?.Dispose();
        shore?.Dispose();
        depth.Dispose();
        meshes.Dispose();
    }

    /// <summary>The low tier's water: its shore and bed come from the baked map where the camera renders depth.</summary>
    private void DrawShoreWater(World world, Camera camera, RenderScene scene, in ViewState view)
    {
        shoreWater ??= new WaterPass(meshes, shoreMap: true);
        shore ??= new ShoreMap();
        for (var i = 0; i < scene.Waters.Count; i++)
        {
            var water = scene.Waters[i];
            if (camera.RendersDepth)
            {
                shore.Update(scene, water);
            }

            shoreWater.DrawWithShore(water, view, scene.MainLight, world.Time.Time, camera.RendersDepth ? shore : null);
        }
    }

    /// <summary>
    /// Draws the transparent meshes, trails and particles; with <paramref name="handOver"/> what came before them is
    /// handed to the driver first.
    /// </summary>
    private void DrawAfterWater(World world, RenderScene scene, in ViewState view, bool handOver)
    {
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
        meshes.EndFrame(scene.KeptMeshes);
    }

    /// <summary>
    /// Puts the off-screen scene on the window: copied pixel for pixel, each repeated in a square, when the window is a
    /// whole number of times the scene's size, else scaled up with filtering.
    /// </summary>
    private void ShowTarget(int screenWidth, int screenHeight)
    {
        if (QualityChoice.IsWholeMultiple(target.Width, target.Height, screenWidth, screenHeight) && !WindowMultisampled)
        {
            // On a software rasteriser the filtered full-window quad cost 10 to 14 ms more processor time a 1080x1920
            // frame than this copy; at twice the size a square is two pixels wide, which reads sharp rather than blocky.
            target.CopyColorToScreen(screenWidth, screenHeight);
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
