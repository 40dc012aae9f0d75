/*
 * Wraps one raylib image and offers the shapes that the painters combine. Rect, Circle, Line and
 * Triangle go straight to raylib, and the compound shapes are built from them, with Point turning
 * angles into positions. The struct does not free its image; AtlasPainter.Paint unloads it after
 * copying the pixels.
 */
using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Sprites;

/// <summary>The image of one sprite being painted: raylib image drawing plus a few compound shapes.</summary>
internal struct SpriteCanvas(Image image)
{
    /// <summary>
    /// A field rather than a property, because raylib's drawing calls take the image by ref.
    /// </summary>
    public Image Image = image;

    /// <summary>
    /// The casts drop fractions, so edges can land a pixel short; callers that need adjoining bands
    /// add a pixel.
    /// </summary>
    public void Rect(float x, float y, float width, float height, Color color) =>
        Raylib.ImageDrawRectangle(ref Image, (int)x, (int)y, (int)width, (int)height, color);

    public void Circle(float cx, float cy, float radius, Color color) =>
        Raylib.ImageDrawCircle(ref Image, (int)cx, (int)cy, (int)radius, color);

    public void Line(Vector2 from, Vector2 to, int thickness, Color color) =>
        Raylib.ImageDrawLineEx(ref Image, from, to, thickness, color);

    /// <summary>A filled triangle in either winding.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Positive when the corners run clockwise on screen. For (0,0), (10,0), (0,10) it is 100,
        // so the last two are swapped into the counter-clockwise order raylib expects.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.ImageDrawTriangle(ref Image, a, b, c, color);
    }

    /// <summary>
    /// Split along the diagonal from a to c, so the corners must follow the outline in order and
    /// the shape should be convex.
    /// </summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// Two crossing rectangles leave the four corner squares open, and the circles round them. The
    /// radius must not exceed half the shorter side, or a rectangle gets a negative size.
    /// </summary>
    public void RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        Rect(x + radius, y, width - 2f * radius, height, color);
        Rect(x, y + radius, width, height - 2f * radius, color);
        Circle(x + radius, y + radius, radius, color);
        Circle(x + width - radius, y + radius, radius, color);
        Circle(x + radius, y + height - radius, radius, color);
        Circle(x + width - radius, y + height - radius, radius, color);
    }

    /// <summary>An arc of a thick line, angles in degrees clockwise from +x (image y points down).</summary>
    public void Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, int thickness, Color color)
    {
        const int Steps = 24;
        var previous = Point(cx, cy, radius, fromDegrees);
        for (var i = 1; i <= Steps; i++)
        {
            var next = Point(cx, cy, radius, fromDegrees + (toDegrees - fromDegrees) * i / Steps);
            Line(previous, next, thickness, color);
            // A disc at each joint fills the wedge between two straight pieces and rounds the far
            // end. The start stays square, except on a full turn, where the last disc covers it.
            Circle(next.X, next.Y, thickness / 2f, color);
            previous = next;
        }
    }

    /// <summary>A five-pointed star, one point straight up.</summary>
    public void Star(float cx, float cy, float outer, Color color)
    {
        var inner = outer * 0.4f;
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart with the notches 36 degrees to either side, so one arm's
            // right notch is the next arm's left. The first triangle is the arm, the second its
            // share of the core.
            var tip = Point(cx, cy, outer, -90f + i * 72f);
            var left = Point(cx, cy, inner, -90f + i * 72f - 36f);
            var right = Point(cx, cy, inner, -90f + i * 72f + 36f);
            Triangle(tip, left, right, color);
            Triangle(new Vector2(cx, cy), left, right, color);
        }
    }

    public void Text(Font font, string text, float cx, float cy, int size, Color color)
    {
        // Measuring and drawing must use the same size and spacing, or the text is no longer
        // centred.
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        Raylib.ImageDrawTextEx(ref Image, font, text, new Vector2(cx - measured.X / 2f, cy - measured.Y / 2f), size, 0f, color);
    }

    /// <summary>
    /// Zero degrees points right and 90 points down because image y grows downwards, so -90 is
    /// straight up.
    /// </summary>
    public static Vector2 Point(float cx, float cy, float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cx + cos * radius, cy + sin * radius);
    }

    /// <summary>Makes every pixel farther than <paramref name="radius"/> from the centre transparent.</summary>
    public readonly unsafe void ClearOutsideCircle(float cx, float cy, float radius)
    {
        // Treats the image as four bytes per pixel in RGBA order, the format GenImageColor
        // creates; another format would make the offsets wrong.
        var pixels = (byte*)Image.Data;
        for (var y = 0; y < Image.Height; y++)
        {
            for (var x = 0; x < Image.Width; x++)
            {
                // Measured from the pixel's centre, hence the half, so that the cut is even on all
                // sides.
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy > radius * radius)
                {
                    var at = pixels + (y * Image.Width + x) * 4;
                    // White with zero alpha matches the canvas background, so edges blend the same
                    // way here as elsewhere.
                    at[0] = 255;
                    at[1] = 255;
                    at[2] = 255;
                    at[3] = 0;
                }
            }
        }
    }
}
