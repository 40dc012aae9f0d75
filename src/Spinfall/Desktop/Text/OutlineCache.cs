using Raylib_cs;

namespace Spinfall.Desktop.Text;

/// <summary>
/// The outlined glyphs of the current font bake, one sheet for each outline radius asked for, holding the printable
/// ASCII glyphs and any other that has been drawn with that outline. A sheet is made off the main thread the first
/// time its radius is asked for, and made again when a glyph it lacks is drawn; meanwhile (a few frames) the caller
/// draws the missing outlines the slow way, so no frame waits for a sheet.
/// </summary>
internal sealed unsafe class OutlineCache : IDisposable
{
    /// <summary>Wider outlines (in baked pixels) are not worth a sheet; they are drawn the slow way.</summary>
    public const int LargestRadius = 32;

    private readonly Dictionary<int, Sheet> sheets = [];
    private GlyphBitmap[]? glyphs;
    private bool unreadable;

    /// <summary>The outlines of <paramref name="radius"/> baked pixels for <paramref name="font"/>, or null while none are ready.</summary>
    public GlyphOutlines? Find(Font font, int radius)
    {
        if (sheets.TryGetValue(radius, out var sheet))
        {
            sheet.Update();
            return sheet.Ready;
        }

        if (radius is < 1 or > LargestRadius || unreadable)
        {
            return null;
        }

        if ((glyphs ??= Copy(font)) is not { } copy)
        {
            unreadable = true;
            return null;
        }

        sheet = new Sheet(copy, radius);
        sheets[radius] = sheet;
        return null;
    }

    /// <summary>Asks for glyph <paramref name="index"/> in the sheet of <paramref name="radius"/>, which lacks it.</summary>
    public void Want(int radius, int index)
    {
        if (sheets.TryGetValue(radius, out var sheet))
        {
            sheet.Want(index);
        }
    }

    /// <summary>Forgets the outlines of the font bake that is going; bakes still running finish unseen.</summary>
    public void Clear()
    {
        foreach (var sheet in sheets.Values)
        {
            sheet.Ready?.Dispose();
        }

        sheets.Clear();
        glyphs = null;
        unreadable = false;
    }

    public void Dispose() => Clear();

    /// <summary>A copy of the font's glyph coverage for the bake to read, or null for a pixel format it cannot read.</summary>
    private static GlyphBitmap[]? Copy(Font font)
    {
        var copy = new GlyphBitmap[font.GlyphCount];
        for (var i = 0; i < copy.Length; i++)
        {
            var image = font.Glyphs[i].Image;
            var (stride, alpha) = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => (1, 0),
                PixelFormat.UncompressedGrayAlpha => (2, 1),
                PixelFormat.UncompressedR8G8B8A8 => (4, 3),
                _ => (0, 0),
            };
            var (width, height) = ((int)font.Recs[i].Width, (int)font.Recs[i].Height);
            if (stride == 0 || image.Width != width || image.Height != height || (image.Data == null && width * height > 0))
            {
                return null;
            }

            var coverage = new byte[width * height];
            var source = (byte*)image.Data;
            for (var p = 0; p < coverage.Length; p++)
            {
                coverage[p] = source[p * stride + alpha];
            }

            copy[i] = new GlyphBitmap(width, height, coverage);
        }

        return copy;
    }

    /// <summary>The sheet of one radius: the one drawn from, and the next one while it is being made.</summary>
    private sealed class Sheet
    {
        private readonly GlyphBitmap[] glyphs;
        private readonly int radius;
        private readonly bool[] wanted;
        private Task<OutlineBake>? baking;
        private bool wantsMore;

        public Sheet(GlyphBitmap[] glyphs, int radius)
        {
            this.glyphs = glyphs;
            this.radius = radius;
            wanted = new bool[glyphs.Length];
            // raylib's fonts hold their glyphs in the order they were asked for, printable ASCII first.
            for (var i = 0; i < Math.Min(wanted.Length, '~' - ' ' + 1); i++)
            {
                wanted[i] = true;
            }

            Start();
        }

        public GlyphOutlines? Ready { get; private set; }

        public void Want(int index)
        {
            if (!wanted[index])
            {
                wanted[index] = true;
                wantsMore = true;
            }
        }

        public void Update()
        {
            if (baking is { IsCompleted: true } bake)
            {
                baking = null;
                if (bake.IsCompletedSuccessfully)
                {
                    // The frame's batch may still hold quads of the sheet being replaced.
                    Rlgl.DrawRenderBatchActive();
                    Ready?.Dispose();
                    Ready = new GlyphOutlines(bake.Result);
                }
            }

            if (baking is null && wantsMore)
            {
                wantsMore = false;
                Start();
            }
        }

        private void Start()
        {
            var asked = (bool[])wanted.Clone();
            baking = Task.Run(() => OutlineBake.Build(glyphs, asked, radius));
        }
    }
}
