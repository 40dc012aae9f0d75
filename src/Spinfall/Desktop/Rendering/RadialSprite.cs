/*
 * Draws a sprite as a clock-style wipe: Draw cuts the filled angle into steps, EdgePoint finds
 * where each step's ray meets the rect's border, and Vertex derives texture coordinates from
 * position, so the image stays still while the slice grows.
 */
using System.Numerics;
using Raylib_cs;
using Spinfall.Desktop.Sprites;

namespace Spinfall.Desktop.Rendering;

/// <summary>A sprite shown as a pie slice from twelve o'clock clockwise, as a textured fan out to the rect's edge.</summary>
internal static class RadialSprite
{
    private const int FullCircleSteps = 64;

    public static void Draw(SpriteAtlas atlas, int sprite, Rectangle rect, float fill, Color color)
    {
        // A fill of 0.25 gives 16 steps of 5.625 degrees; a fill of 0 still gives one step, whose
        // triangle has no area.
        var steps = Math.Max(1, (int)MathF.Ceiling(FullCircleSteps * fill));
        var (u0, v0, u1, v1) = atlas.Uv(sprite);
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(rect, center, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(rect, center, 360f * fill * i / steps);
            Rlgl.CheckRenderBatchLimit(3);
            // With y pointing down, this order runs counter-clockwise on screen, which back-face
            // culling keeps.
            Vertex(center, rect, u0, v0, u1, v1);
            Vertex(next, rect, u0, v0, u1, v1);
            Vertex(previous, rect, u0, v0, u1, v1);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> clockwise from straight up leaves the rect.</summary>
    private static Vector2 EdgePoint(Rectangle rect, Vector2 center, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var direction = new Vector2(sin, -cos);
        var halfW = rect.Width * 0.5f;
        var halfH = rect.Height * 0.5f;
        // The nearer side stops the ray; an axis it barely moves along counts as out of reach,
        // avoiding division by zero. Straight up in a 100 by 60 rect, reach is 30.
        var reach = MathF.Min(MathF.Abs(direction.X) > 1e-6f ? halfW / MathF.Abs(direction.X) : float.MaxValue, MathF.Abs(direction.Y) > 1e-6f ? halfH / MathF.Abs(direction.Y) : float.MaxValue);
        return center + direction * reach;
    }

    private static void Vertex(Vector2 p, Rectangle rect, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0 + (u1 - u0) * (p.X - rect.X) / rect.Width, v0 + (v1 - v0) * (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
