/*
 * Paints a round portrait from nothing but an index: remainders of that index pick skin, hair
 * colour, hair style, glasses and mouth. PaintAvatar layers the shapes from back to front, because
 * later shapes overwrite earlier ones. It calls PaintHairBack before the head and PaintHairFront
 * after it, then trims the result to a disc and frames it.
 */
using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Sprites;

internal static partial class AtlasPainter
{
    private static readonly Color[] AvatarBackgrounds =
    [
        new(90, 170, 240, 255), new(250, 150, 60, 255), new(110, 200, 120, 255), new(220, 90, 120, 255),
        new(160, 120, 230, 255), new(250, 210, 70, 255), new(60, 190, 190, 255), new(240, 120, 90, 255),
        new(130, 150, 180, 255), new(200, 230, 110, 255), new(255, 140, 190, 255), new(80, 110, 200, 255),
    ];

    private static readonly Color[] SkinTones =
    [
        new(255, 220, 185, 255), new(235, 185, 140, 255), new(190, 130, 90, 255), new(130, 85, 55, 255),
    ];

    private static readonly Color[] HairColors =
    [
        new(60, 40, 25, 255), new(240, 200, 90, 255), new(30, 30, 35, 255), new(180, 80, 30, 255), new(120, 120, 130, 255),
    ];

    /// <summary>
    /// The index reads AvatarBackgrounds directly, so it must stay below that table's length, while
    /// the other tables are wrapped by remainder. Index 7 gets skin 7 % 4 = 3, hair (7 * 3 + 1) % 5
    /// = 2, style 7 % 6 = 1 and shoulders from background (7 + 5) % 12 = 0.
    /// </summary>
    private static void PaintAvatar(ref SpriteCanvas c, int index)
    {
        var skin = SkinTones[index % SkinTones.Length];
        var hair = HairColors[(index * 3 + 1) % HairColors.Length];
        c.Circle(128, 128, 124, AvatarBackgrounds[index]);

        // Shoulders, then the head on top.
        c.Circle(128, 280, 110, Shade(AvatarBackgrounds[(index + 5) % AvatarBackgrounds.Length], 0.8f));
        PaintHairBack(ref c, index % 6, hair);
        c.Circle(128, 120, 62, skin);
        c.Circle(66, 124, 12, skin);
        c.Circle(190, 124, 12, skin);
        PaintHairFront(ref c, index % 6, hair);

        // The eyes come after the front hair because the fringe of style 0 reaches below this
        // height and would cover them.
        var eyeY = 118f;
        c.Circle(104, eyeY, 8, Black);
        c.Circle(152, eyeY, 8, Black);
        c.Circle(106, eyeY - 3, 3, White);
        c.Circle(154, eyeY - 3, 3, White);
        if (index % 4 == 1)
        {
            c.Arc(104, eyeY, 18, 0, 360, 5, Black);
            c.Arc(152, eyeY, 18, 0, 360, 5, Black);
            c.Line(new Vector2(122, eyeY), new Vector2(134, eyeY), 5, Black);
        }

        var blush = Mix(skin, new Color(255, 110, 120, 255), 0.45f);
        c.Circle(86, 142, 10, blush);
        c.Circle(170, 142, 10, blush);
        if (index % 3 == 2)
        {
            c.Circle(128, 152, 14, new Color(120, 30, 40, 255));
        }
        else
        {
            c.Arc(128, 138, 24, 30, 150, 6, new Color(120, 30, 40, 255));
        }

        // The shoulders run past the disc, so they are cut here. The ring must follow the cut: it
        // spans radii 112 to 124, hiding the hard edge at 116, and would lose its outer part if
        // drawn first.
        c.ClearOutsideCircle(128, 128, 116);
        c.Arc(128, 128, 118, 0, 360, 12, Shade(AvatarBackgrounds[index], 0.7f));
    }

    private static void PaintHairBack(ref SpriteCanvas c, int style, Color hair)
    {
        if (style == 3)
        {
            c.Rect(62, 110, 132, 90, hair);
            c.Circle(128, 110, 66, hair);
        }
    }

    private static void PaintHairFront(ref SpriteCanvas c, int style, Color hair)
    {
        // Style 5 has no case here or in PaintHairBack, so those heads stay bald. Style 2 draws a
        // cap in fixed reds and ignores the hair colour.
        switch (style)
        {
            case 0:
                c.Quad(new Vector2(66, 104), new Vector2(80, 66), new Vector2(176, 66), new Vector2(190, 104), hair);
                c.Circle(128, 82, 52, hair);
                break;
            case 1:
                for (var i = 0; i < 5; i++)
                {
                    // Spikes are 36 wide but 26 apart, so their feet overlap by 10 and the band
                    // below joins them.
                    var x = 76f + i * 26f;
                    c.Triangle(new Vector2(x - 18, 96), new Vector2(x + 18, 96), new Vector2(x + 4, 44), hair);
                }

                c.Rect(68, 80, 120, 20, hair);
                break;
            case 2:
                c.Circle(128, 76, 50, new Color(210, 50, 50, 255));
                c.Rect(70, 84, 116, 16, new Color(210, 50, 50, 255));
                c.Rect(128, 90, 80, 12, new Color(170, 30, 30, 255));
                break;
            case 3:
                c.Quad(new Vector2(70, 100), new Vector2(90, 62), new Vector2(170, 62), new Vector2(186, 100), hair);
                break;
            case 4:
                c.Circle(100, 74, 30, hair);
                c.Circle(136, 66, 34, hair);
                c.Circle(168, 80, 28, hair);
                break;
        }
    }

    /// <summary>
    /// Blends linearly for t from 0 to 1, drops fractions and makes the result opaque: green 220
    /// mixed with 110 at 0.45 gives 170.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
