/*
 * Draws the interface symbols with fixed coordinates in a 256-pixel cell. Each method is
 * independent and relies on paint order, since a later shape replaces the pixels under it. The
 * switches for vibration, sound and music share one scheme: white when on, grey with a red stroke
 * when off. Curved parts are built from SpriteCanvas arcs, or from thin triangles for the wheel.
 */
using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Sprites;

internal static partial class AtlasPainter
{
    /// <summary>
    /// The two pairs of arcs mirror each other around the centre: -35 to 35 degrees opens to the
    /// right and 145 to 215 to the left.
    /// </summary>
    private static void PaintVibration(ref SpriteCanvas c, bool on)
    {
        var tint = on ? White : new Color(200, 200, 200, 255);
        c.RoundedRect(86, 40, 84, 176, 16, tint);
        c.RoundedRect(98, 60, 60, 126, 6, new Color(60, 70, 90, 255));
        c.Circle(128, 200, 7, new Color(60, 70, 90, 255));
        if (on)
        {
            c.Arc(128, 128, 66, -35, 35, 10, tint);
            c.Arc(128, 128, 66, 145, 215, 10, tint);
            c.Arc(128, 128, 94, -30, 30, 10, tint);
            c.Arc(128, 128, 94, 150, 210, 10, tint);
        }
        else
        {
            // These strokes use the same numbers as StrikeThrough, so change both together to keep
            // the three switches alike.
            c.Line(new Vector2(50, 50), new Vector2(206, 206), 30, new Color(40, 40, 50, 255));
            c.Line(new Vector2(50, 50), new Vector2(206, 206), 16, new Color(230, 60, 60, 255));
        }
    }

    /// <summary>A speaker with two waves when on; grey and struck through in red when off, as the vibration switch.</summary>
    private static void PaintSound(ref SpriteCanvas c, bool on)
    {
        var tint = on ? White : new Color(200, 200, 200, 255);
        c.Rect(40, 96, 44, 64, tint);
        c.Quad(new Vector2(84, 96), new Vector2(140, 48), new Vector2(140, 208), new Vector2(84, 160), tint);
        if (on)
        {
            // Both waves are centred on the middle of the cone's wide edge at x 140, so they seem
            // to spread from it.
            c.Arc(140, 128, 40, -45, 45, 12, tint);
            c.Arc(140, 128, 76, -45, 45, 12, tint);
        }
        else
        {
            StrikeThrough(ref c);
        }
    }

    /// <summary>Two quavers joined by a beam; grey and struck through when off.</summary>
    private static void PaintMusic(ref SpriteCanvas c, bool on)
    {
        var tint = on ? White : new Color(200, 200, 200, 255);
        c.Circle(76, 188, 30, tint);
        c.Circle(180, 168, 30, tint);
        // Each stem ends flush with the right edge of its note head: 92 + 14 and 76 + 30 are both
        // 106. The second note sits 20 higher, matching the rise of the beam.
        c.Rect(92, 60, 14, 128, tint);
        c.Rect(196, 40, 14, 128, tint);
        c.Quad(new Vector2(92, 60), new Vector2(210, 40), new Vector2(210, 76), new Vector2(92, 96), tint);
        if (!on)
        {
            StrikeThrough(ref c);
        }
    }

    /// <summary>
    /// Call it after the icon is painted. The dark line goes first and is 14 thicker, which leaves
    /// a 7-pixel edge on both sides that sets the red apart from the icon.
    /// </summary>
    private static void StrikeThrough(ref SpriteCanvas c)
    {
        c.Line(new Vector2(50, 50), new Vector2(206, 206), 30, new Color(40, 40, 50, 255));
        c.Line(new Vector2(50, 50), new Vector2(206, 206), 16, new Color(230, 60, 60, 255));
    }

    /// <summary>Three arcs of a signal over a dot, struck through in red.</summary>
    private static void PaintNoConnection(ref SpriteCanvas c)
    {
        for (var ring = 1; ring <= 3; ring++)
        {
            // Radii are 48, 96 and 144, and -135 to -45 degrees is the quarter that opens upwards
            // because y points down.
            c.Arc(128, 196, ring * 48, -135, -45, 18, White);
        }

        c.Circle(128, 196, 16, White);
        c.Line(new Vector2(44, 44), new Vector2(212, 212), 34, new Color(40, 40, 50, 255));
        c.Line(new Vector2(44, 44), new Vector2(212, 212), 18, new Color(230, 60, 60, 255));
    }

    private static void PaintArrow(ref SpriteCanvas c, bool pointsRight)
    {
        // The sign mirrors the head around x 128. Rect needs its left edge, so the shaft picks its
        // x by hand; in both directions it runs 4 pixels under the head to avoid a gap.
        var d = pointsRight ? 1f : -1f;
        var tip = new Vector2(128 + 100 * d, 128);
        c.Triangle(tip, new Vector2(128 - 4 * d, 28), new Vector2(128 - 4 * d, 228), White);
        c.Rect(pointsRight ? 28 : 128, 92, 100, 72, White);
    }

    private static void PaintCrown(ref SpriteCanvas c)
    {
        var gold = new Color(255, 196, 30, 255);
        var dark = new Color(205, 135, 15, 255);
        Vector2[] leftPoint = [new(38, 160), new(26, 62), new(84, 114), new(84, 160)];
        Vector2[] middlePoint = [new(84, 160), new(84, 114), new(128, 36), new(172, 114), new(172, 160)];
        Vector2[] rightPoint = [new(172, 160), new(172, 114), new(230, 62), new(218, 160)];
        c.Quad(leftPoint[0], leftPoint[1], leftPoint[2], leftPoint[3], gold);
        c.Quad(rightPoint[0], rightPoint[1], rightPoint[2], rightPoint[3], gold);
        // The five corners form a convex outline, so a fan from the first corner fills it with
        // three triangles: 0-1-2, 0-2-3 and 0-3-4.
        for (var i = 1; i < middlePoint.Length - 1; i++)
        {
            c.Triangle(middlePoint[0], middlePoint[i], middlePoint[i + 1], gold);
        }

        // The band starts at 156, above the feet of the points at 160, and so covers their lower
        // edge.
        c.Rect(34, 156, 188, 50, dark);
        c.Rect(34, 156, 188, 12, gold);
        c.Circle(26, 62, 14, gold);
        c.Circle(128, 36, 14, gold);
        c.Circle(230, 62, 14, gold);
        c.Circle(84, 186, 11, new Color(220, 40, 60, 255));
        c.Circle(128, 186, 13, new Color(40, 120, 220, 255));
        c.Circle(172, 186, 11, new Color(40, 180, 90, 255));
    }

    private static void PaintPrizeWheel(ref SpriteCanvas c)
    {
        Color[] slices = [Red, Yellow, Blue, Green, Orange, Purple, Sky, new Color(240, 90, 160, 255)];
        c.Circle(128, 132, 116, new Color(90, 40, 20, 255));
        const float Radius = 104f;
        // Each slice takes 45 degrees, so the wheel closes only with exactly eight colours.
        for (var i = 0; i < slices.Length; i++)
        {
            const int Steps = 6;
            for (var s = 0; s < Steps; s++)
            {
                var from = i * 45f + s * 45f / Steps;
                // Steps of 7.5 degrees make the rim look round, and the extra half degree overlaps
                // the next triangle to hide seams. Slice 1, step 2 runs from 60 to 68 degrees.
                var to = from + 45f / Steps + 0.5f;
                c.Triangle(new Vector2(128, 132), SpriteCanvas.Point(128, 132, Radius, from), SpriteCanvas.Point(128, 132, Radius, to), slices[i]);
            }
        }

        for (var i = 0; i < 16; i++)
        {
            // Radius 110 centres the dots on the brown rim, which is visible between 104 and 116.
            var p = SpriteCanvas.Point(128, 132, 110, i * 22.5f);
            c.Circle(p.X, p.Y, 5, new Color(255, 240, 180, 255));
        }

        c.Circle(128, 132, 22, new Color(255, 220, 90, 255));
        c.Circle(128, 132, 10, new Color(200, 130, 10, 255));
        c.Triangle(new Vector2(110, 2), new Vector2(146, 2), new Vector2(128, 40), White);
    }

    private static void PaintClose(ref SpriteCanvas c)
    {
        c.Line(new Vector2(56, 56), new Vector2(200, 200), 40, White);
        c.Line(new Vector2(200, 56), new Vector2(56, 200), 40, White);
        // The lines end square; discs with half their thickness as radius round them off.
        c.Circle(56, 56, 20, White);
        c.Circle(200, 200, 20, White);
        c.Circle(200, 56, 20, White);
        c.Circle(56, 200, 20, White);
    }

    private static void PaintSoftDot(ref SpriteCanvas c)
    {
        // Image drawing overwrites pixels, so each smaller disc sets the alpha of its own radius.
        for (var r = 120; r > 0; r -= 3)
        {
            // Opacity rises from 0 at the edge to nearly full in the middle: radius 60 gives t 0.5
            // and alpha 84, radius 3 gives 244. Radii must shrink, or a larger disc would wipe out
            // the smaller ones.
            var t = 1f - r / 120f;
            c.Circle(128, 128, r, new Color(255, 255, 255, (int)(255f * MathF.Pow(t, 1.6f))));
        }
    }
}
