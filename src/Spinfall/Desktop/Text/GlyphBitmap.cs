namespace Spinfall.Desktop.Text;

/// <summary>One glyph's coverage as the font baked it: a byte a pixel, rows from the top.</summary>
internal readonly record struct GlyphBitmap(int Width, int Height, byte[] Coverage)
{
    public byte At(int x, int y) => Coverage[y * Width + x];
}
