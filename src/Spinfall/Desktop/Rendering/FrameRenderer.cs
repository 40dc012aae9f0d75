using System.Numerics;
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
    private readonly TextDrawer text;
    private RenderQuality quality = RenderQuality.High;

    public FrameRenderer(TextWriter warnings)
    {
        font = new UiFont(warnings);
        atlas = new SpriteAtlas(font.Font);
        text = new TextDrawer(font, atlas);
        scene = new SceneRenderer(atlas);
        labels = new WorldLabelDrawer(text);
        ui = new UiDrawer(text);
    }

    public RenderQuality Quality
    {
        get => quality;
        set
        {
            quality = value;
            // On a software rasteriser a glyph's pixel read from one mip level instead of two took 0.7 to 1 ms off a
            // 1080x1920 frame behind the end panel or the count-in, and the text looks the same.
            font.Filter = value == RenderQuality.Low ? TextureFilter.Bilinear : TextureFilter.Trilinear;
        }
    }

    /// <summary>Whether the window was opened with several samples a pixel (the high tier's window).</summary>
    public bool WindowMultisampled
    {
        get => scene.WindowMultisampled;
        init => scene.WindowMultisampled = value;
    }

    public void Draw(World world, CameraShake? shake)
    {
        var camera = world.MainCamera;
        var (width, height) = (world.Screen.Width, world.Screen.Height);
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            var offset = shake?.Offset ?? default;
            var roll = shake?.RollDegrees ?? 0f;
            var view = new ViewState(camera, offset, roll, width, height);
            DrawScene(world, camera, view, offset, roll);
            labels.Draw(RenderScene.Of(world), view);
        }

        ui.Draw(world);
        // World labels do not size the bake: one passing close to the camera grows past 170 pixels for a frame or two,
        // and the rebake it asked for stalled the frame 70 to 130 ms.
        font.Fit(ui.LargestPixelSize);
    }

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
        atlas.Dispose();
        font.Dispose();
    }

    private void DrawScene(World world, Camera camera, in ViewState view, Vector3 offset, float roll)
    {
        var background = camera.BackgroundColor.ToRaylib();
        if (Quality == RenderQuality.Low)
        {
            var (sceneWidth, sceneHeight) = QualityChoice.SceneSize(Quality, view.Width, view.Height);
            if (sceneWidth == view.Width && sceneHeight == view.Height)
            {
                Raylib.ClearBackground(background);
                scene.DrawStraight(world, camera, view);
                return;
            }

            // The scaled scene covers the whole window, so the window needs no clearing under it.
            if (scene.DrawScaled(world, camera, new ViewState(camera, offset, roll, sceneWidth, sceneHeight), view.Width, view.Height))
            {
                return;
            }
        }

        Raylib.ClearBackground(background);
        scene.Draw(world, camera, view);
    }
}
