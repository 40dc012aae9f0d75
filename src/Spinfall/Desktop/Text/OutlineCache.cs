using Raylib_cs;

namespace Spinfall.Desktop.Text;

/// <summary>
/// The outlined glyphs of one font bake, one sheet for each outline radius asked for, holding the printable ASCII
/// glyphs and any other that has been drawn with that outline. A sheet is made off the main thread the first time its
/// radius is asked for, and made again when a glyph it lacks is drawn; meanwhile (a few frames) the caller draws the
/// missing outlines the slow way, so no frame waits for a sheet.
/// </summary>
internal sealed unsafe class OutlineCache : IDisposable
{
    /// <summary>Wider outlines (in baked pixels) are not worth a sheet; they are drawn the slow way.</summary>
    public const int LargestRadius = 32;

    /// <summary>raylib's fonts hold their glyphs in the order they were asked for, printable ASCII first.</summary>
    private const int Printable = '~' - ' ' + 1;

    private readonly Dictionary<int, Sheet> sheets = [];

    // The copies the sheets read, or null for a font whose pixels they cannot read. Printable ASCII is copied with the
    // bake, before any frame: made by the first outlined text, the copy (0.55 MB at 540x960, 1 MB at 1080x1920) fell
    // in a frame of the menu or the count-in. Other glyphs are copied as a sheet first wants them: all of the font's
    // 331 had held up that frame 5 to 12 ms.
    private readonly GlyphBitmap[]? glyphs;
    private TextureFilter filter = TextureFilter.Trilinear;

    public OutlineCache(Font font)
    {
        glyphs = Readable(font);
        for (var i = 0; glyphs is not null && i < Math.Min(glyphs.Length, Printable); i++)
        {
            Copy(font, glyphs, i);
        }
    }

    /// <summary>The outlines of <paramref name="radius"/> baked pixels, or null while none are ready.</summary>
    public GlyphOutlines? Find(int radius)
    {
        if (sheets.TryGetValue(radius, out var sheet))
        {
            sheet.Update();
            return sheet.Ready;
        }

        if (radius is < 1 or > LargestRadius || glyphs is null)
        {
            return null;
        }

        sheets[radius] = new Sheet(glyphs, radius) { Filter = filter };
        return null;
    }

    /// <summary>Asks for glyph <paramref name="index"/> of <paramref name="font"/> in the sheet of <paramref name="radius"/>, which lacks it.</summary>
    public void Want(Font font, int radius, int index)
    {
        if (sheets.TryGetValue(radius, out var sheet) && !sheet.Wants(index) && Copy(font, glyphs!, index))
        {
            sheet.Want(index);
        }
    }

    /// <summary>Reads the sheets, those there and those to come, with <paramref name="value"/>.</summary>
    public void SetFilter(TextureFilter value)
    {
        filter = value;
        foreach (var sheet in sheets.Values)
        {
            sheet.Filter = value;
        }
    }

    /// <summary>Lets the sheets go with the font bake they were made for; bakes still running finish unseen.</summary>
    public void Dispose()
    {
        foreach (var sheet in sheets.Values)
        {
            sheet.Ready?.Dispose();
        }

        sheets.Clear();
    }

    /// <summary>Room for the copies of the font's glyph coverage that bakes read, or null for a pixel format they cannot read.</summary>
    private static GlyphBitmap[]? Readable(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (Layout(font.Glyphs[i].Image.Format).Stride == 0)
            {
                return null;
            }
        }

        return new GlyphBitmap[font.GlyphCount];
    }

    /// <summary>Copies glyph <paramref name="index"/>'s coverage into <paramref name="copies"/> unless it is there; false for a glyph whose image does not match its box.</summary>
    private static bool Copy(Font font, GlyphBitmap[] copies, int index)
    {
        if (copies[index].Coverage is not null)
        {
            return true;
        }

        var image = font.Glyphs[index].Image;
        var (stride, alpha) = Layout(image.Format);
        var (width, height) = ((int)font.Recs[index].Width, (int)font.Recs[index].Height);
        if (image.Width != width || image.Height != height || (image.Data == null && width * height > 0))
        {
            return false;
        }

        var coverage = new byte[width * height];
        var source = (byte*)image.Data;
        for (var p = 0; p < coverage.Length; p++)
        {
            coverage[p] = source[p * stride + alpha];
        }

        copies[index] = new GlyphBitmap(width, height, coverage);
        return true;
    }

    /// <summary>Bytes a pixel and the coverage's place among them; a stride of 0 for a format the bake cannot read.</summary>
    private static (int Stride, int Alpha) Layout(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => (1, 0),
        PixelFormat.UncompressedGrayAlpha => (2, 1),
        PixelFormat.UncompressedR8G8B8A8 => (4, 3),
        _ => (0, 0),
    };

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
            for (var i = 0; i < Math.Min(wanted.Length, Printable); i++)
            {
                wanted[i] = glyphs[i].Coverage is not null;
            }

            Start();
        }

        public GlyphOutlines? Ready { get; private set; }

        public TextureFilter Filter
        {
            get;
            set
            {
                field = value;
                if (Ready is not null)
                {
                    Raylib.SetTextureFilter(Ready.Texture, value);
                }
            }
        }

        public bool Wants(int index) => wanted[index];

        public void Want(int index)
        {
            wanted[index] = true;
            wantsMore = true;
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
                    Ready = new GlyphOutlines(bake.Result, Filter);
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
