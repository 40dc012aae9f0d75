using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Text;
using Spinfall.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>Draws world labels over the 3D scene: projected to the screen, sized by distance, always upright and facing the viewer.</summary>
internal sealed class WorldLabelDrawer(TextDrawer text)
{
    private const float MinimumPixels = 5f;

    /// <summary>A label far enough to be drawn is drawn at least this tall, so that it can be read.</summary>
    private const float ReadablePixels = 12f;

    public void Draw(RenderScene scene, in ViewState view)
    {
        var labels = scene.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 && label.SpriteIndex < 0)
            {
                continue;
            }

            if (!view.TryProject(label.AnchorPosition, out var center, out var depth))
            {
                continue;
            }

            var size = label.Size * view.PixelsPerUnit(depth);
            if (size < MinimumPixels)
            {
                continue;
            }

            DrawLabel(label, center, MathF.Max(size, ReadablePixels));
        }
    }

    private void DrawLabel(WorldLabel label, Vector2 center, float size)
    {
        var spriteWidth = label.SpriteIndex >= 0 ? text.SpriteWidth(label.SpriteIndex, size) : 0f;
        var width = spriteWidth + text.Measure(label.Text, size);
        var origin = new Vector2(MathF.Round(center.X - width * 0.5f), MathF.Round(center.Y - size * 0.5f));
        var color = label.Color.ToRaylib();
        if (label.SpriteIndex >= 0)
        {
            text.DrawSprite(label.SpriteIndex, origin, size, new Color(255, 255, 255, (int)color.A));
        }

        // A soft drop shadow keeps light text readable over water and sky.
        var shadow = new Color(0, 0, 0, color.A / 2);
        var textOrigin = origin + new Vector2(spriteWidth, 0f);
        var offset = MathF.Max(1f, size * 0.06f);
        text.Draw(label.Text, textOrigin + new Vector2(offset, offset), size, shadow);
        text.Draw(label.Text, textOrigin, size, color);
    }
}
