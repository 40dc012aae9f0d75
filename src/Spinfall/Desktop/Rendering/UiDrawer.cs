using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Text;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Image = Spinfall.Engine.UI.Image;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Draws the canvases' draw list on top of the scene. Each graphic is drawn about its centre in its own
/// unrotated frame, so rotation and scale come from one matrix push. Graphics wholly off the screen are left out: the
/// end panels and the menu wait there through a match, and their shapes and glyphs still cost the driver its vertex
/// work and a shader switch each.
/// </summary>
internal sealed class UiDrawer(TextDrawer text) : IDisposable
{
    private const int CornerSegments = 10;

    private readonly List<UiDrawItem> items = [];
    private readonly LabelLayout layout = new(text);
    private readonly FlatShapes flat = new();

    /// <summary>Largest UI text drawn this frame, in pixels.</summary>
    public float LargestPixelSize { get; private set; }

    public void Draw(World world)
    {
        LargestPixelSize = 0f;
        Canvas.CollectAllDrawLists(world, items);
        var screenHeight = world.Screen.Height;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var scale = item.Canvas.ScaleFactor;
            var center = item.Corners.Center * scale;
            var size = new Vector2(item.Size.X * MathF.Abs(item.Scale.X), item.Size.Y * MathF.Abs(item.Scale.Y)) * scale;
            if (size.X <= 0f || size.Y <= 0f)
            {
                continue;
            }

            var rect = new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            var reach = size * 0.5f;
            var (fontSize, outline) = (0f, 0f);
            if (item.Label is { } label)
            {
                fontSize = label.FontSize * MathF.Abs(item.Scale.Y) * scale;
                outline = label.OutlineWidth * MathF.Abs(item.Scale.Y) * scale;
                LargestPixelSize = MathF.Max(LargestPixelSize, fontSize);
                layout.Measure(label, fontSize);
                // A glyph's box can stand a little past its advance and its line.
                reach = layout.Reach(label, rect, fontSize) + new Vector2(outline + fontSize * 0.5f);
            }

            var middle = new Vector2(center.X, screenHeight - center.Y);
            if (OffScreen(middle, reach, item.RotationDegrees, world.Screen.Width, screenHeight))
            {
                continue;
            }

            Rlgl.PushMatrix();
            Rlgl.Translatef(middle.X, middle.Y, 0f);
            if (item.RotationDegrees != 0f)
            {
                Rlgl.Rotatef(-item.RotationDegrees, 0f, 0f, 1f);
            }

            flat.Use(item.Image is { SpriteIndex: < 0 });
            if (item.Image is { } image)
            {
                DrawImage(image, rect, item.Color.ToRaylib(), scale * MathF.Abs(item.Scale.Y));
            }
            else if (item.Label is { } shown)
            {
                layout.Draw(shown, rect, fontSize, item.Color, world.Time.UnscaledTime, outline);
            }

            Rlgl.PopMatrix();
        }

        flat.Use(false);
    }

    public void Dispose() => flat.Dispose();

    /// <summary>
    /// Whether a graphic reaching <paramref name="reach"/> across and down from <paramref name="middle"/> before it is
    /// turned by <paramref name="rotationDegrees"/> lies wholly outside a screen of <paramref name="width"/> by
    /// <paramref name="height"/>.
    /// </summary>
    public static bool OffScreen(Vector2 middle, Vector2 reach, float rotationDegrees, float width, float height)
    {
        var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        var (sinAbs, cosAbs) = (MathF.Abs(sin), MathF.Abs(cos));
        var across = cosAbs * reach.X + sinAbs * reach.Y;
        var down = sinAbs * reach.X + cosAbs * reach.Y;
        return middle.X + across < 0f || middle.X - across > width || middle.Y + down < 0f || middle.Y - down > height;
    }

    private void DrawImage(Image image, Rectangle rect, Color color, float scale)
    {
        if (image.SpriteIndex >= 0)
        {
            DrawSprite(image, rect, color);
            return;
        }

        if (image.FillMethod == ImageFillMethod.Radial)
        {
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Raylib.DrawCircleSector(Vector2.Zero, radius, -90f, -90f + 360f * image.FillAmount, 48, color);
            return;
        }

        rect = Fill(rect, image);
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                var shortest = MathF.Min(rect.Width, rect.Height);
                var roundness = shortest > 0f ? Math.Clamp(2f * image.CornerRadius * scale / shortest, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
                break;
            case ImageShape.Circle:
                EllipseFill.Draw(rect.Width * 0.5f, rect.Height * 0.5f, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawSprite(Image image, Rectangle rect, Color color)
    {
        var atlas = text.Atlas;
        var source = atlas.Source(image.SpriteIndex);
        if (image.FillMethod == ImageFillMethod.Radial)
        {
            RadialSprite.Draw(atlas, image.SpriteIndex, rect, image.FillAmount, color);
            return;
        }

        var filled = Fill(rect, image);
        var shown = image.FillMethod switch
        {
            ImageFillMethod.Horizontal => source with { Width = source.Width * image.FillAmount },
            ImageFillMethod.Vertical => source with { Y = source.Y + source.Height * (1f - image.FillAmount), Height = source.Height * image.FillAmount },
            _ => source,
        };
        Raylib.DrawTexturePro(atlas.Texture, shown, filled, Vector2.Zero, 0f, color);
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows (y grows downwards here).</summary>
    private static Rectangle Fill(Rectangle rect, Image image) => image.FillMethod switch
    {
        ImageFillMethod.Horizontal => rect with { Width = rect.Width * image.FillAmount },
        ImageFillMethod.Vertical => rect with { Y = rect.Y + rect.Height * (1f - image.FillAmount), Height = rect.Height * image.FillAmount },
        _ => rect,
    };
}
