namespace Spinfall.Desktop.Text;

/// <summary>
/// Some of a font's glyphs widened for an outline of one radius, packed in rows into one sheet (white, coverage in
/// alpha, two bytes a pixel as the font's own sheet) with its smaller copies after it. Made off the main thread: it
/// only reads its copy of the glyphs, and the copies are made here so the upload is all the main thread does.
/// </summary>
internal sealed class OutlineBake
{
    /// <summary>Empty pixels kept round each glyph beyond its outline, as the font's own sheet keeps, so a glyph's smaller copies do not take in its neighbours.</summary>
    private const int Margin = 4;

    private static readonly (int X, int Y) Absent = (-1, -1);

    private OutlineBake(int radius, int width, int height, (int X, int Y)[] cells, byte[] pixels, int levels)
    {
        Radius = radius;
        Width = width;
        Height = height;
        Cells = cells;
        Pixels = pixels;
        Levels = levels;
    }

    public int Radius { get; }

    /// <summary>Pixels between a glyph's own box and its cell's edge.</summary>
    public int Pad => Radius + Margin;

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Top left of each glyph's cell, in the font's glyph order, (-1, -1) for a glyph left out; a cell is the glyph's
    /// size plus <see cref="Pad"/> on every side.
    /// </summary>
    public (int X, int Y)[] Cells { get; }

    /// <summary>The sheet, then each copy of half the size before it down to one pixel, as raylib uploads a mipmapped image.</summary>
    public byte[] Pixels { get; }

    public int Levels { get; }

    public bool Has(int glyph) => Cells[glyph] != Absent;

    /// <summary>A sheet of the glyphs <paramref name="wanted"/> marks (by index into <paramref name="glyphs"/>).</summary>
    public static OutlineBake Build(GlyphBitmap[] glyphs, bool[] wanted, int radius)
    {
        var pad = radius + Margin;
        var order = new List<int>();
        long area = 0;
        var widest = 1;
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (wanted[i])
            {
                order.Add(i);
                area += (long)(glyphs[i].Width + 2 * pad) * (glyphs[i].Height + 2 * pad);
                widest = Math.Max(widest, glyphs[i].Width + 2 * pad);
            }
        }

        // Tallest first: the rows then waste little height. About square, and only as tall as the rows need.
        order.Sort((a, b) => glyphs[b].Height.CompareTo(glyphs[a].Height));
        var width = Math.Max(widest, (int)MathF.Sqrt(area * 1.1f));
        var cells = new (int X, int Y)[glyphs.Length];
        Array.Fill(cells, Absent);
        var (x, y, rowHeight) = (0, 0, 0);
        foreach (var i in order)
        {
            var (cellWidth, cellHeight) = (glyphs[i].Width + 2 * pad, glyphs[i].Height + 2 * pad);
            if (x + cellWidth > width)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }

            cells[i] = (x, y);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, cellHeight);
        }

        var height = Math.Max(1, y + rowHeight);
        var pixels = new byte[MipChainBytes(width, height, out var levels)];
        var dilation = new GlyphDilation();
        var cell = Array.Empty<byte>();
        foreach (var i in order)
        {
            var (cellWidth, cellHeight) = (glyphs[i].Width + 2 * pad, glyphs[i].Height + 2 * pad);
            if (cell.Length < cellWidth * cellHeight)
            {
                cell = new byte[cellWidth * cellHeight];
            }

            dilation.Dilate(glyphs[i], radius, pad, cell);
            Copy(cell, cellWidth, cellHeight, pixels, width, cells[i]);
        }

        Shrink(pixels, width, height, levels);
        return new OutlineBake(radius, width, height, cells, pixels, levels);
    }

    private static int MipChainBytes(int width, int height, out int levels)
    {
        var bytes = 0;
        levels = 0;
        while (true)
        {
            bytes += width * height * 2;
            levels++;
            if (width == 1 && height == 1)
            {
                return bytes;
            }

            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
    }

    private static void Copy(byte[] cell, int cellWidth, int cellHeight, byte[] pixels, int sheetWidth, (int X, int Y) at)
    {
        for (var row = 0; row < cellHeight; row++)
        {
            var target = ((at.Y + row) * sheetWidth + at.X) * 2 + 1;
            for (var column = 0; column < cellWidth; column++, target += 2)
            {
                pixels[target] = cell[row * cellWidth + column];
            }
        }
    }

    /// <summary>
    /// Fills in every level after the first: each pixel the mean of the two by two beneath it (of the pixels there are,
    /// where a side is odd), all white, so filtering at a cell's rim blends no black into the outline's colour.
    /// </summary>
    private static void Shrink(byte[] pixels, int width, int height, int levels)
    {
        for (var i = 0; i < width * height * 2; i += 2)
        {
            pixels[i] = 255;
        }

        var source = 0;
        for (var level = 1; level < levels; level++)
        {
            var target = source + width * height * 2;
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var (x0, y0) = (x * 2, y * 2);
                    var (x1, y1) = (Math.Min(x0 + 1, width - 1), Math.Min(y0 + 1, height - 1));
                    var sum = pixels[source + (y0 * width + x0) * 2 + 1] + pixels[source + (y0 * width + x1) * 2 + 1]
                        + pixels[source + (y1 * width + x0) * 2 + 1] + pixels[source + (y1 * width + x1) * 2 + 1];
                    var at = target + (y * w + x) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = (byte)((sum + 2) / 4);
                }
            }

            (source, width, height) = (target, w, h);
        }
    }
}
