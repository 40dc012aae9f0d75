using Raylib_cs;

namespace Spinfall.Desktop.Text;

/// <summary>
/// The game's font baked at a size that keeps the largest text crisp, rebaked larger when text grows well past it;
/// raylib's built-in font (with one warning) when DejaVu Sans Bold is missing.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int MinimumBake = 48;
    private const int MaximumBake = 192;

    /// <summary>
    /// The largest text the game shows (the count-in) is about this share of the window's height: baked for it from the
    /// start, the first count-in does not stall on a rebake.
    /// </summary>
    private const float LargestTextShare = 0.14f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? path;
    private OutlineCache? outlines;
    private TextureFilter filter = TextureFilter.Trilinear;

    public UiFont(TextWriter warnings)
    {
        path = FontLocator.Find();
        if (path is null)
        {
            warnings.WriteLine($"warning: {FontLocator.FileName} was not found (install fonts-dejavu-core); using raylib's built-in font");
            Font = Raylib.GetFontDefault();
            outlines = new OutlineCache(Font);
            outlines.SetFilter(filter);
            return;
        }

        Load(BakeSize(Raylib.GetRenderHeight() * LargestTextShare));
    }

    public Font Font { get; private set; }

    public bool IsFallback => path is null;

    public int BakedSize { get; private set; }

    /// <summary>How the glyphs and their outlines are read from their mip levels (trilinear, or one level on the low tier).</summary>
    public TextureFilter Filter
    {
        get => filter;
        set
        {
            filter = value;
            if (path is not null)
            {
                Raylib.SetTextureFilter(Font.Texture, value);
            }

            outlines?.SetFilter(value);
        }
    }

    /// <summary>Rebakes when text of <paramref name="largestPixelSize"/> would be far sharper at a larger size.</summary>
    public void Fit(float largestPixelSize)
    {
        if (path is null || !Outgrows(BakedSize, largestPixelSize))
        {
            return;
        }

        // raylib batches glyph quads until the frame ends: unloaded under them, the atlas's texture name went to the
        // new bake and the whole frame's text sampled it at the old places (blocky noise, solid bars).
        Rlgl.DrawRenderBatchActive();
        outlines?.Dispose();
        Raylib.UnloadFont(Font);
        Load(BakeSize(largestPixelSize));
    }

    /// <summary>The bake for text up to <paramref name="largestPixelSize"/>: a step of 16 pixels at or above it, within the bounds.</summary>
    public static int BakeSize(float largestPixelSize) =>
        Math.Clamp((int)MathF.Ceiling(largestPixelSize / 16f) * 16, MinimumBake, MaximumBake);

    /// <summary>
    /// Whether text of <paramref name="largestPixelSize"/> calls for a larger bake than <paramref name="baked"/>. A bake
    /// never shrinks: rebaking stalls a frame for 50 to 170 ms on a software renderer, the next large text would undo
    /// a shrink at that cost again, and a larger bake costs a frame nothing, as the mipmaps pick the level drawn.
    /// </summary>
    public static bool Outgrows(int baked, float largestPixelSize) => BakeSize(largestPixelSize) > baked * 1.3f;

    /// <summary>Outlines <paramref name="radius"/> baked pixels wide, or null while they are being made.</summary>
    public GlyphOutlines? Outlines(int radius) => outlines?.Find(radius);

    /// <summary>Asks for the outline of glyph <paramref name="index"/>, which <see cref="Outlines"/> of <paramref name="radius"/> lacks.</summary>
    public void WantOutline(int radius, int index) => outlines?.Want(Font, radius, index);

    public void Dispose()
    {
        outlines?.Dispose();
        if (path is not null)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private void Load(int size)
    {
        var font = Raylib.LoadFontEx(path!, size, Codepoints, Codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, filter);
        Font = font;
        BakedSize = size;
        outlines = new OutlineCache(font);
        outlines.SetFilter(filter);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2192, 0x2605]);
        return [.. list];
    }
}
