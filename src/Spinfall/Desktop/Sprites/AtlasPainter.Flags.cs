/*
 * Paints flags from a table that pairs a pattern with colours. PaintFlag looks up the row, fills
 * the whole field with the first colour and lets the pattern's case draw the other colours over
 * it. The colour constants also serve the avatars and icons. The field's position is tied to
 * FinalRect, which cuts out the flag's exact area from the cell.
 */
using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Sprites;

internal static partial class AtlasPainter
{
    /// <summary>
    /// In painted pixels the field covers x 8 to 248 and y 48 to 208. FinalRect returns the same
    /// area at half size, 120 by 80 at offset (4, 24), so these four values and that method must
    /// change together.
    /// </summary>
    private const float FlagX = 8f;
    private const float FlagY = 48f;
    private const float FlagW = 240f;
    private const float FlagH = 160f;

    /// <summary>
    /// These colours must stay above Flags: static initialisers run in textual order, and a table
    /// placed earlier would copy colours that are still all zero. The order between the files of a
    /// partial class is not defined, so static tables in other files should not read them.
    /// </summary>
    private static readonly Color Red = new(206, 32, 41, 255);
    private static readonly Color White = new(250, 250, 250, 255);
    private static readonly Color Blue = new(20, 70, 170, 255);
    private static readonly Color Sky = new(100, 175, 235, 255);
    private static readonly Color Green = new(20, 140, 70, 255);
    private static readonly Color Yellow = new(255, 205, 30, 255);
    private static readonly Color Black = new(30, 30, 35, 255);
    private static readonly Color Orange = new(255, 130, 20, 255);
    private static readonly Color Maroon = new(130, 25, 45, 255);
    private static readonly Color Teal = new(0, 135, 140, 255);
    private static readonly Color Purple = new(110, 50, 160, 255);

    /// <summary>Invented flags: a pattern and up to three colours each.</summary>
    private static readonly (FlagPattern Pattern, Color A, Color B, Color C)[] Flags =
    [
        (FlagPattern.HorizontalThree, Red, White, Blue),
        (FlagPattern.VerticalThree, Green, White, Orange),
        (FlagPattern.NordicCross, Blue, Yellow, Yellow),
        (FlagPattern.Disc, White, Red, Red),
        (FlagPattern.HoistTriangle, Black, Yellow, Red),
        (FlagPattern.Saltire, Sky, White, White),
        (FlagPattern.HorizontalTwo, Yellow, Blue, Blue),
        (FlagPattern.Cross, White, Red, Red),
        (FlagPattern.Diagonal, Green, Yellow, Black),
        (FlagPattern.CantonStar, Red, Yellow, Yellow),
        (FlagPattern.Stripes, Blue, White, White),
        (FlagPattern.VerticalThree, Blue, Yellow, Red),
        (FlagPattern.HorizontalThree, Black, Red, Yellow),
        (FlagPattern.NordicCross, Red, White, White),
        (FlagPattern.Disc, Green, Yellow, Yellow),
        (FlagPattern.Chevron, Teal, White, Black),
        (FlagPattern.HorizontalThree, Orange, White, Green),
        (FlagPattern.Star, Maroon, White, White),
        (FlagPattern.VerticalTwo, Purple, Yellow, Yellow),
        (FlagPattern.Saltire, Green, White, Red),
        (FlagPattern.HoistTriangle, Sky, White, Blue),
        (FlagPattern.Stripes, Red, Yellow, Yellow),
        (FlagPattern.Diagonal, Blue, Red, White),
        (FlagPattern.CantonStar, Sky, White, Green),
    ];

    /// <summary>
    /// A pattern without a case in PaintFlag shows as a plain field of the first colour.
    /// </summary>
    private enum FlagPattern
    {
        HorizontalTwo,
        HorizontalThree,
        VerticalTwo,
        VerticalThree,
        NordicCross,
        Cross,
        Saltire,
        Disc,
        HoistTriangle,
        Diagonal,
        CantonStar,
        Stripes,
        Chevron,
        Star,
    }

    private static void PaintFlag(ref SpriteCanvas c, int number)
    {
        // Flags needs at least SpriteIds.FlagCount rows, or this lookup throws. Rows with only two
        // colours repeat the second as the third, which Saltire and CantonStar test for.
        var (pattern, a, b, k) = Flags[number];
        // This dark surround lies just outside the rectangle that FinalRect returns, so it can
        // only show where filtering blends the flag's edge.
        c.Rect(FlagX - 4f, FlagY - 4f, FlagW + 8f, FlagH + 8f, new Color(0, 0, 0, 90));
        c.Rect(FlagX, FlagY, FlagW, FlagH, a);
        var left = new Vector2(FlagX, FlagY);
        var right = FlagX + FlagW;
        var bottom = FlagY + FlagH;
        var mid = new Vector2(FlagX + FlagW / 2f, FlagY + FlagH / 2f);
        switch (pattern)
        {
            case FlagPattern.HorizontalTwo:
                c.Rect(FlagX, mid.Y, FlagW, FlagH / 2f, b);
                break;
            case FlagPattern.HorizontalThree:
                // Rect drops fractions, and the extra pixel makes up for it. The last band starts
                // at 154 and is 54 high, ending at 208 with the field; at 53 it would leave a row
                // of the first colour at the bottom.
                c.Rect(FlagX, FlagY + FlagH / 3f, FlagW, FlagH / 3f + 1f, b);
                c.Rect(FlagX, FlagY + FlagH * 2f / 3f, FlagW, FlagH / 3f + 1f, k);
                break;
            case FlagPattern.VerticalTwo:
                c.Rect(mid.X, FlagY, FlagW / 2f, FlagH, b);
                break;
            case FlagPattern.VerticalThree:
                c.Rect(FlagX + FlagW / 3f, FlagY, FlagW / 3f + 1f, FlagH, b);
                c.Rect(FlagX + FlagW * 2f / 3f, FlagY, FlagW / 3f + 1f, FlagH, k);
                break;
            case FlagPattern.NordicCross:
                c.Rect(FlagX + 70f, FlagY, 30f, FlagH, b);
                c.Rect(FlagX, mid.Y - 15f, FlagW, 30f, b);
                break;
            case FlagPattern.Cross:
                c.Rect(mid.X - 18f, FlagY, 36f, FlagH, b);
                c.Rect(FlagX, mid.Y - 18f, FlagW, 36f, b);
                break;
            case FlagPattern.Saltire:
                // The square ends of the bands stick out past the corners, but the flag's source
                // rectangle crops them.
                c.Line(left, new Vector2(right, bottom), 30, b);
                c.Line(new Vector2(FlagX, bottom), new Vector2(right, FlagY), 30, b);
                // A third colour that differs from the second adds a thin stripe inside each band;
                // a repeated one leaves the bands plain.
                if (!Same(k, b))
                {
                    c.Line(left, new Vector2(right, bottom), 10, k);
                    c.Line(new Vector2(FlagX, bottom), new Vector2(right, FlagY), 10, k);
                }

                break;
            case FlagPattern.Disc:
                c.Circle(mid.X, mid.Y, 48f, b);
                break;
            case FlagPattern.HoistTriangle:
                c.Rect(FlagX, mid.Y, FlagW, FlagH / 2f, b);
                c.Triangle(left, new Vector2(FlagX, bottom), new Vector2(FlagX + 110f, mid.Y), k);
                break;
            case FlagPattern.Diagonal:
                c.Triangle(new Vector2(right, FlagY), new Vector2(right, bottom), new Vector2(FlagX, bottom), b);
                // Drawn after the triangle so that the band covers the hard diagonal edge between
                // the two halves.
                c.Line(new Vector2(FlagX, bottom), new Vector2(right, FlagY), 26, k);
                break;
            case FlagPattern.CantonStar:
                // The star uses the second colour, so a canton in that same colour would swallow
                // it; blue steps in when the third colour only repeats the second.
                c.Rect(FlagX, FlagY, FlagW / 2f, FlagH / 2f, Same(k, b) ? Blue : k);
                c.Star(FlagX + FlagW / 4f, FlagY + FlagH / 4f, 30f, b);
                break;
            case FlagPattern.Stripes:
                // Of nine stripes only numbers 1, 3, 5 and 7 are painted, so the first colour
                // shows in five, including the top and bottom ones. Stripe 1 starts at 48 + 160 /
                // 9, cut to 65, and is 18 high.
                for (var i = 1; i < 9; i += 2)
                {
                    c.Rect(FlagX, FlagY + FlagH * i / 9f, FlagW, FlagH / 9f + 1f, b);
                }

                break;
            case FlagPattern.Chevron:
                c.Rect(FlagX, mid.Y - 26f, FlagW, 52f, b);
                c.Triangle(left, new Vector2(FlagX, bottom), new Vector2(FlagX + 100f, mid.Y), k);
                break;
            case FlagPattern.Star:
                c.Star(mid.X, mid.Y, 56f, b);
                break;
        }
    }

    /// <summary>
    /// Compares all four channels, so two colours that differ only in alpha count as different.
    /// </summary>
    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
