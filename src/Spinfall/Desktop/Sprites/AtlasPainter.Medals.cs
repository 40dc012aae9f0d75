/*
 * Paints the ranked medals and the coin as stacked discs, where slightly shifted centres give the
 * impression of relief. PaintMedal derives its dark and light tones from one base colour through
 * Shade, which the avatars use too.
 */
using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Sprites;

internal static partial class AtlasPainter
{
    private static readonly Color[] MedalColors =
    [
        new(255, 196, 40, 255),
        new(200, 208, 220, 255),
        new(214, 132, 62, 255),
        new(80, 150, 230, 255),
        new(70, 190, 120, 255),
        new(160, 100, 220, 255),
        new(0, 170, 170, 255),
        new(235, 100, 150, 255),
        new(120, 130, 150, 255),
        new(150, 110, 80, 255),
    ];

    /// <summary>
    /// The rank counts from 0 and must stay below the length of MedalColors. Even ranks get a red
    /// ribbon, odd ones a blue one.
    /// </summary>
    private static void PaintMedal(ref SpriteCanvas c, int rank)
    {
        var metal = MedalColors[rank];
        var dark = Shade(metal, 0.62f);
        var light = Shade(metal, 1.25f);
        var ribbonA = rank % 2 == 0 ? new Color(200, 40, 60, 255) : new Color(40, 90, 190, 255);
        var ribbonB = Shade(ribbonA, 0.7f);
        c.Quad(new Vector2(70, 8), new Vector2(120, 8), new Vector2(150, 110), new Vector2(100, 110), ribbonA);
        c.Quad(new Vector2(186, 8), new Vector2(136, 8), new Vector2(106, 110), new Vector2(156, 110), ribbonB);
        c.Circle(128, 156, 92, dark);
        c.Circle(128, 156, 80, metal);
        // Shifted 6 pixels up and left and then mostly covered by the next disc, this one leaves
        // only a bright crescent at the upper left.
        c.Circle(122, 150, 64, light);
        c.Circle(128, 156, 62, metal);

        // A plain emblem: the rank's tier shows as a badge beside the medal, so a number here would read twice.
        c.Star(128, 158, 46, dark);
    }

    private static void PaintCoin(ref SpriteCanvas c)
    {
        var rim = new Color(190, 120, 10, 255);
        var gold = new Color(255, 196, 30, 255);
        var shine = new Color(255, 232, 120, 255);
        c.Circle(128, 128, 120, rim);
        // Sitting 4 pixels higher than the rim leaves 8 pixels of rim at the top and 16 at the
        // bottom, like a thick edge.
        c.Circle(128, 124, 108, gold);
        c.Circle(128, 128, 82, rim);
        c.Circle(128, 130, 76, gold);
        c.Star(128, 130, 54, shine);
        c.Circle(80, 76, 14, new Color(255, 246, 200, 255));
    }

    /// <summary>
    /// Channels are capped at 255 before the cast, so 255 * 1.25 stays 255; alpha is kept.
    /// </summary>
    private static Color Shade(Color color, float factor) =>
        new((byte)Math.Min(255f, color.R * factor), (byte)Math.Min(255f, color.G * factor), (byte)Math.Min(255f, color.B * factor), color.A);
}
