using System.Runtime.InteropServices;
using Raylib_cs;
using Spinfall.Desktop.Text;

namespace Spinfall.Tests.Desktop;

public sealed unsafe class OutlineCacheTests : IDisposable
{
    private const int GlyphCount = 120;
    private const int GlyphSize = 48;

    private readonly Font font;

    public OutlineCacheTests()
    {
        // A font as raylib bakes it, without a window: each glyph's coverage in a grey and alpha image of its box.
        var recs = (Rectangle*)NativeMemory.AllocZeroed(GlyphCount, (nuint)sizeof(Rectangle));
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed(GlyphCount, (nuint)sizeof(GlyphInfo));
        for (var i = 0; i < GlyphCount; i++)
        {
            var pixels = (byte*)NativeMemory.AllocZeroed(GlyphSize * GlyphSize * 2);
            for (var p = 0; p < GlyphSize * GlyphSize; p++)
            {
                pixels[p * 2] = 255;
                pixels[p * 2 + 1] = (byte)(p % 7 == 0 ? 255 : 0);
            }

            recs[i] = new Rectangle(0, 0, GlyphSize, GlyphSize);
            glyphs[i] = new GlyphInfo
            {
                Value = 32 + i,
                Image = new Image { Data = pixels, Width = GlyphSize, Height = GlyphSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha },
            };
        }

        font = new Font { BaseSize = GlyphSize, GlyphCount = GlyphCount, Recs = recs, Glyphs = glyphs };
    }

    [Fact]
    public void TheFirstOutlineOfAWidthCopiesNoGlyphsInItsFrame()
    {
        // The glyph copies are the cache's own, made with the bake: the frame of the first outlined text (the menu's
        // or the count-in's) had copied every printable glyph, 95 of them here, 220 kB.
        // A first ask on another cache warms the code up, so that the one measured is the new cache's first.
        using (var warm = new OutlineCache(font))
        {
            warm.Find(2);
        }

        using var cache = new OutlineCache(font);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(cache.Find(3));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024);
    }

    public void Dispose()
    {
        for (var i = 0; i < GlyphCount; i++)
        {
            NativeMemory.Free(font.Glyphs[i].Image.Data);
        }

        NativeMemory.Free(font.Glyphs);
        NativeMemory.Free(font.Recs);
    }
}
