/*
 * Checks how glyphs are widened into outlines and how those are packed into one sheet with smaller
 * copies. The first tests run GlyphDilation on tiny or random glyphs through the Dilate helper and
 * compare single pixels with distances worked out by hand. The later ones build a whole
 * OutlineBake, using the same helper as the reference for each cell, and walk its pixel array,
 * which holds two bytes per pixel, grey then alpha, with the levels one after another.
 */
using Spinfall.Desktop.Text;

namespace Spinfall.Tests.Desktop;

public class GlyphOutlineTests
{
    [Theory]
    // One solid pixel widened by 3: a round spot, full out to 3 pixels, partly covered just past it, empty at the
    // diagonal corner that a square or eight shifted copies would fill.
    [InlineData(0, 0, 255)]
    [InlineData(3, 0, 255)]
    [InlineData(0, -3, 255)]
    [InlineData(2, 2, 255)]
    [InlineData(3, 1, 214)]
    [InlineData(4, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(-2, -3, 101)]
    public void ASolidPixelWidensIntoARoundSpot(int dx, int dy, byte coverage)
    {
        // Coverage falls from full to none over one pixel past the radius: 255 * clamp(radius -
        // distance + 1, 0, 1). For (3, 1) the distance is 3.162, so 0.838 * 255 gives 214; for
        // (-2, -3) it is 3.606, which gives 101.
        const int radius = 3;
        const int pad = 5;
        var cell = Dilate(new GlyphBitmap(1, 1, [255]), radius, pad);
        // The glyph's pixel sits at (pad, pad) in a cell 11 wide, so dx = dy = 0 reads index 5 *
        // 11 + 5 = 60.
        Assert.Equal(coverage, cell[(pad + dy) * (1 + 2 * pad) + pad + dx]);
    }

    [Theory]
    // The rim lies the radius beyond where the glyph's own edge is: past a fully covered pixel's far side, or at the
    // centre of a half-covered one, so the outline is as smooth as the glyph.
    [InlineData(255, 255)]
    [InlineData(128, 128)]
    public void TheRimFollowsTheGlyphsEdgeCoverage(byte edgeCoverage, byte rim)
    {
        const int radius = 2;
        const int pad = 4;
        var cell = Dilate(new GlyphBitmap(2, 1, [255, edgeCoverage]), radius, pad);
        var width = 2 + 2 * pad;
        // The edge pixel is at x = pad + 1 = 5, so the rim is read at x = 7. The solid pixel at x
        // = 4 is 3 away and adds nothing there, which leaves the edge pixel alone to decide the
        // value.
        Assert.Equal(rim, cell[pad * width + pad + 1 + radius]);
        Assert.Equal(0, cell[pad * width + pad + 2 + radius]);
    }

    [Fact]
    public void FaintPixelsKeepTheirCoverageButAreNotWidened()
    {
        const int pad = 3;
        var cell = Dilate(new GlyphBitmap(1, 1, [100]), 2, pad);
        Assert.Equal(100, cell[pad * (1 + 2 * pad) + pad]);
        // A sum equal to the one pixel's coverage proves that the rest of the cell is empty.
        Assert.Equal(100, cell.Sum(c => (int)c));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(4, 11)]
    [InlineData(9, 23)]
    public void WideningMatchesTheNearestSolidPixelFoundByHand(int radius, int seed)
    {
        // The fixed seed gives the same glyph in each run, 1 to 13 pixels a side as the upper
        // bound of Next is exclusive.
        var random = new Random(seed);
        var (width, height) = (random.Next(1, 14), random.Next(1, 14));
        var coverage = new byte[width * height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = random.Next(4) == 0 ? (byte)255 : (byte)0;
        }

        // Coverage reaches zero at a distance of radius + 1, so this margin leaves an outermost
        // ring that must stay empty.
        var pad = radius + 2;
        var cell = Dilate(new GlyphBitmap(width, height, coverage), radius, pad);
        var cellWidth = width + 2 * pad;
        for (var y = 0; y < height + 2 * pad; y++)
        {
            for (var x = 0; x < cellWidth; x++)
            {
                // Stays infinite when the random glyph has no solid pixel; the whole cell is then
                // expected to be empty.
                var nearest = double.PositiveInfinity;
                for (var p = 0; p < coverage.Length; p++)
                {
                    if (coverage[p] != 0)
                    {
                        nearest = Math.Min(nearest, Math.Sqrt(Math.Pow(x - pad - p % width, 2) + Math.Pow(y - pad - p / width, 2)));
                    }
                }

                var expected = double.IsInfinity(nearest) ? 0 : Math.Round(Math.Clamp(radius - nearest + 1, 0, 1) * 255);
                // One level of difference is allowed for rounding.
                Assert.True(Math.Abs(expected - cell[y * cellWidth + x]) <= 1, $"pixel ({x}, {y}): {cell[y * cellWidth + x]}, expected {expected}");
            }
        }
    }

    [Fact]
    public void TheSheetHoldsEachWantedGlyphsOutlineInACellOfItsOwn()
    {
        // Sizes as a font has them, an empty glyph (a space) among them; the fourth is not wanted.
        GlyphBitmap[] glyphs =
        [
            Solid(12, 30), Solid(0, 0), Solid(25, 18), Solid(3, 40), Solid(40, 3), Solid(17, 17), Solid(9, 30),
        ];
        bool[] wanted = [true, true, true, false, true, true, true];
        const int radius = 3;
        var bake = OutlineBake.Build(glyphs, wanted, radius);
        // Which glyph claimed each pixel, as its index plus one, so that zero means free and glyph
        // 0 can still be told apart.
        var owner = new int[bake.Width * bake.Height];
        for (var i = 0; i < glyphs.Length; i++)
        {
            Assert.Equal(wanted[i], bake.Has(i));
            if (!wanted[i])
            {
                continue;
            }

            var (cellWidth, cellHeight) = (glyphs[i].Width + 2 * bake.Pad, glyphs[i].Height + 2 * bake.Pad);
            var (x0, y0) = bake.Cells[i];
            Assert.InRange(x0, 0, bake.Width - cellWidth);
            Assert.InRange(y0, 0, bake.Height - cellHeight);
            var expected = Dilate(glyphs[i], radius, bake.Pad);
            for (var y = 0; y < cellHeight; y++)
            {
                for (var x = 0; x < cellWidth; x++)
                {
                    var at = (y0 + y) * bake.Width + x0 + x;
                    Assert.True(owner[at] == 0, $"glyphs {owner[at] - 1} and {i} share pixel ({x0 + x}, {y0 + y})");
                    owner[at] = i + 1;
                    // The full-size level starts at the array's beginning, so pixel at has its
                    // alpha at at * 2 + 1.
                    Assert.Equal(expected[y * cellWidth + x], bake.Pixels[at * 2 + 1]);
                }
            }
        }

        for (var at = 0; at < owner.Length; at++)
        {
            // Grey is full even where alpha is zero, in the gaps between cells too; only alpha
            // carries the shape.
            Assert.Equal(255, bake.Pixels[at * 2]);
            if (owner[at] == 0)
            {
                Assert.Equal(0, bake.Pixels[at * 2 + 1]);
            }
        }
    }

    [Fact]
    public void EachSmallerCopyIsTheMeanOfTheOneBeforeDownToOnePixel()
    {
        var bake = OutlineBake.Build([Solid(5, 9), Solid(14, 6), Solid(1, 1)], [true, true, true], 2);
        var (width, height, offset) = (bake.Width, bake.Height, 0);
        for (var level = 1; level < bake.Levels; level++)
        {
            // The next level starts right behind this one, which takes two bytes per pixel.
            var next = offset + width * height * 2;
            // Halves round down but stop at one, so a sheet that is not square keeps shrinking
            // along its longer side.
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // Reads the level before, as offset, width and height move on only after the
                    // loops. The clamp matters once a side is 1: column 2 * 0 + 1 then repeats
                    // column 0.
                    int Alpha(int sx, int sy) => bake.Pixels[offset + (Math.Min(sy, height - 1) * width + Math.Min(sx, width - 1)) * 2 + 1];
                    // Adding 2 before the division rounds to nearest: 255 and three zeros give 257
                    // / 4 = 64, not 63.
                    var mean = (Alpha(2 * x, 2 * y) + Alpha(2 * x + 1, 2 * y) + Alpha(2 * x, 2 * y + 1) + Alpha(2 * x + 1, 2 * y + 1) + 2) / 4;
                    Assert.Equal(255, bake.Pixels[next + (y * w + x) * 2]);
                    Assert.Equal(mean, bake.Pixels[next + (y * w + x) * 2 + 1]);
                }
            }

            (offset, width, height) = (next, w, h);
        }

        Assert.Equal((1, 1), (width, height));
        // The last level is a single pixel of two bytes, and nothing may follow it.
        Assert.Equal(bake.Pixels.Length, offset + 2);
    }

    private static GlyphBitmap Solid(int width, int height) => new(width, height, Enumerable.Repeat((byte)255, width * height).ToArray());

    private static byte[] Dilate(GlyphBitmap glyph, int radius, int pad)
    {
        // The cell is the glyph's box with pad pixels added on each side, and starts zeroed.
        var cell = new byte[(glyph.Width + 2 * pad) * (glyph.Height + 2 * pad)];
        new GlyphDilation().Dilate(glyph, radius, pad, cell);
        return cell;
    }
}
