/*
 * Turns each trail into a strip of quads, one between each two neighbouring points. Draw walks the
 * points in order, Edge works out the two sides at each from the camera's position and the point's
 * age, and Vertex sends them. SceneRenderer calls it with the 3D matrices loaded and depth writes
 * off.
 */
using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>Draws trails as camera-facing ribbons through their sampled points.</summary>
internal static class RibbonDrawer
{
    public static void Draw(RenderScene scene, in ViewState view, float now)
    {
        var trails = scene.Trails;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (trail.PointCount < 2)
            {
                continue;
            }

            Rlgl.Begin(DrawMode.Quads);
            var previous = Edge(trail, 0, view.Position, now, out var previousColor);
            for (var i = 1; i < trail.PointCount; i++)
            {
                var next = Edge(trail, i, view.Position, now, out var nextColor);
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(previous.Left, previousColor);
                Vertex(next.Left, nextColor);
                Vertex(next.Right, nextColor);
                Vertex(previous.Right, previousColor);
                // Reusing this pair as the next quad's start makes neighbouring quads share
                // corners, leaving no gaps in the strip.
                previous = next;
                previousColor = nextColor;
            }

            Rlgl.End();
        }
    }

    /// <summary>The two edge points of the ribbon at point <paramref name="index"/>, across the trail and facing the camera.</summary>
    private static (Vector3 Left, Vector3 Right) Edge(TrailRenderer trail, int index, Vector3 camera, float now, out Color color)
    {
        var point = trail.GetPoint(index);
        // Clamped indices make the ends one-sided: of 5 points, index 0 uses 0 and 1, index 2 uses
        // 1 and 3.
        var before = trail.GetPoint(Math.Max(0, index - 1)).Position;
        var after = trail.GetPoint(Math.Min(trail.PointCount - 1, index + 1)).Position;
        var along = before - after;
        var toCamera = camera - point.Position;
        var side = Vector3.Cross(along, toCamera);
        // The cross product vanishes when the neighbours coincide or the trail points straight at
        // the camera; normalising it would give NaN.
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        var age = trail.AgeOf(point, now);
        color = trail.Color.Evaluate(age).ToRaylib();
        var half = side * (trail.WidthAt(age) * 0.5f);
        return (point.Position - half, point.Position + half);
    }

    private static void Vertex(Vector3 p, Color color)
    {
        // Rlgl applies the current colour to vertices that follow, so it is set first.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
