using Raylib_cs;
using Spinfall.Desktop.Sprites;
using Spinfall.Desktop.Text;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>Everything drawn in one frame: the scene from the main camera, world labels, then the UI on top.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly UiFont font;
    private readonly SpriteAtlas atlas;
    private readonly SceneRenderer scene;
    private readonly WorldLabelDrawer labels;
    private readonly UiDrawer ui;

    public FrameRenderer(TextWriter warnings)
    {
        font = new UiFont(warnings);
        atlas = new SpriteAtlas(font.Font);
        var text = new TextDrawer(font, atlas);
        scene = new SceneRenderer(atlas);
        labels = new WorldLabelDrawer(text);
        ui = new UiDrawer(text);
    }

    public void Draw(World world, CameraShake? shake)
    {
        var camera = world.MainCamera;
        Raylib.ClearBackground(camera is null ? Color.Black : camera.BackgroundColor.ToRaylib());
        if (camera is not null)
        {
            var view = new ViewState(camera, shake?.Offset ?? default, shake?.RollDegrees ?? 0f, world.Screen.Width, world.Screen.Height);
            scene.Draw(world, camera, view);
            labels.Draw(RenderScene.Of(world), view);
        }

        ui.Draw(world);
        font.Fit(MathF.Max(labels.LargestPixelSize, ui.LargestPixelSize));
    }

    public void Dispose()
    {
        scene.Dispose();
        atlas.Dispose();
        font.Dispose();
    }
}
