/*
 * Builds the sprite sheet in one pass over all sprite ids. Paint gives each id a temporary canvas,
 * PaintSprite picks the drawing method for it, and the result is copied into a grid filled row by
 * row. FinalRect records where the sprite lies once the sheet is halved. The caller owns the
 * returned image and has to unload it, as SpriteAtlas does after the upload.
 */
using System.Numerics;
using Raylib_cs;
using Spinfall.Game.Scene;
using Color = Raylib_cs.Color;

namespace Spinfall.Desktop.Sprites;

/// <summary>
/// Paints every sprite with raylib's image drawing at twice the final size and halves the sheet, which
/// smooths the edges that image drawing leaves hard.
/// </summary>
internal static partial class AtlasPainter
{
    public const int Columns = 8;
    public const int FinalCell = 128;
    /// <summary>
    /// The drawing methods use fixed coordinates for a 256-pixel cell, so a change to FinalCell
    /// does not rescale them.
    /// </summary>
    private const int Cell = FinalCell * 2;

    public static Image Paint(Font font, out Rectangle[] rects)
    {
        // Rounds up so that a partly filled last row still gets space: 17 sprites would need 3
        // rows.
        var rows = (SpriteIds.Count + Columns - 1) / Columns;
        // Transparent white rather than transparent black, so that blending at a sprite's edge
        // does not pull in dark colour.
        var image = Raylib.GenImageColor(Columns * Cell, rows * Cell, new Color(255, 255, 255, 0));
        rects = new Rectangle[SpriteIds.Count];
        var whole = new Rectangle(0, 0, Cell, Cell);
        for (var id = 0; id < SpriteIds.Count; id++)
        {
            // Each sprite gets its own image, so shapes cannot spill into a neighbour's cell.
            var canvas = new SpriteCanvas(Raylib.GenImageColor(Cell, Cell, new Color(255, 255, 255, 0)));
            PaintSprite(ref canvas, id, font);
            // Id 10 lands in column 2, row 1, which is (512, 256) here and (256, 128) after
            // halving.
            Raylib.ImageDraw(ref image, canvas.Image, whole, whole with { X = (id % Columns) * Cell, Y = (id / Columns) * Cell }, Color.White);
            Raylib.UnloadImage(canvas.Image);
            rects[id] = FinalRect(id);
        }

        Raylib.ImageResize(ref image, Columns * FinalCell, rows * FinalCell);
        return image;
    }

    /// <summary>
    /// Works in pixels of the halved sheet. The 4-pixel inset keeps filtering away from the
    /// neighbouring cell, and it also means that anything painted outside 8 to 248 in a cell is cut
    /// off.
    /// </summary>
    private static Rectangle FinalRect(int id)
    {
        var x = (id % Columns) * FinalCell;
        var y = (id / Columns) * FinalCell;
        if (id is >= SpriteIds.FlagBase and < SpriteIds.FlagBase + SpriteIds.FlagCount)
        {
            // Flags are wider than high, so only the 120 by 80 area that PaintFlag fills is
            // returned, without the empty space above and below.
            return new Rectangle(x + 4, y + 24, FinalCell - 8, 80);
        }

        return new Rectangle(x + 4, y + 4, FinalCell - 8, FinalCell - 8);
    }

    private static void PaintSprite(ref SpriteCanvas canvas, int id, Font font)
    {
        // An id that matches no case leaves its cell transparent. Range cases subtract their base,
        // so the painters receive an index from 0 into their own tables.
        switch (id)
        {
            case SpriteIds.Coin:
                PaintCoin(ref canvas);
                break;
            case >= SpriteIds.FlagBase and < SpriteIds.FlagBase + SpriteIds.FlagCount:
                PaintFlag(ref canvas, id - SpriteIds.FlagBase);
                break;
            case >= SpriteIds.MedalBase and < SpriteIds.MedalBase + SpriteIds.MedalCount:
                PaintMedal(ref canvas, id - SpriteIds.MedalBase);
                break;
            case >= SpriteIds.AvatarBase and < SpriteIds.AvatarBase + SpriteIds.AvatarCount:
                PaintAvatar(ref canvas, id - SpriteIds.AvatarBase);
                break;
            case SpriteIds.VibrationOn:
                PaintVibration(ref canvas, on: true);
                break;
            case SpriteIds.VibrationOff:
                PaintVibration(ref canvas, on: false);
                break;
            case SpriteIds.ArrowLeft:
                PaintArrow(ref canvas, pointsRight: false);
                break;
            case SpriteIds.ArrowRight:
                PaintArrow(ref canvas, pointsRight: true);
                break;
            case SpriteIds.Crown:
                PaintCrown(ref canvas);
                break;
            case SpriteIds.PrizeWheel:
                PaintPrizeWheel(ref canvas);
                break;
            case SpriteIds.Close:
                PaintClose(ref canvas);
                break;
            case SpriteIds.SoftDot:
                PaintSoftDot(ref canvas);
                break;
            case SpriteIds.White:
                // Fills the cell to its borders so that filtering finds nothing but white.
                // SpriteAtlas.Source falls back to this sprite for unknown indexes.
                canvas.Rect(0, 0, Cell, Cell, Color.White);
                break;
            case SpriteIds.NoConnection:
                PaintNoConnection(ref canvas);
                break;
            case SpriteIds.SoundOn or SpriteIds.SoundOff:
                PaintSound(ref canvas, id == SpriteIds.SoundOn);
                break;
            case SpriteIds.MusicOn or SpriteIds.MusicOff:
                PaintMusic(ref canvas, id == SpriteIds.MusicOn);
                break;
        }
    }
}
