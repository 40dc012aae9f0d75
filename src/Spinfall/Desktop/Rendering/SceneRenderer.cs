using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Sprites;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;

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
    private readonly DepthTarget depth = new();
    private readonly TransparentQueue transparent = new();
    private readonly ParticleDrawer particles;

    public SceneRenderer(SpriteAtlas atlas)
    {
        lit = new LitPass(meshes);
        water = new WaterPass(meshes);
        particles = new ParticleDrawer(atlas);
    }

    public void Draw(World world, Camera camera, in ViewState view)
    {
        var scene = RenderScene.Of(world);
        var light = scene.MainLight;
        lit.SetLight(light, view.Position);
        var useDepth = camera.RendersDepth && scene.Waters.Count > 0;
        if (useDepth)
        {
            depth.Ensure(view.Width, view.Height);
            useDepth = depth.Ready;
        }

        Begin3D(view);
        if (useDepth)
        {
            depth.Begin();
            DrawOpaque(scene, depthPass: true);
            depth.End(view.Width, view.Height);
        }

        DrawOpaque(scene, depthPass: false);
        for (var i = 0; i < scene.Waters.Count; i++)
        {
            water.Draw(scene.Waters[i], view, light, world.Time.Time, useDepth ? depth : null);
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

    public void Dispose()
    {
        lit.Dispose();
        water.Dispose();
        depth.Dispose();
        meshes.Dispose();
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

    private void DrawOpaque(RenderScene scene, bool depthPass)
    {
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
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
