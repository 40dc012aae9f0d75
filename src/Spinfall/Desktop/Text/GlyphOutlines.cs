using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Text;

/// <summary>
/// A bake of outlined glyphs on the GPU: an outline is one quad a glyph under the glyph itself, instead of the glyph
/// drawn again in eight directions.
/// </summary>
internal sealed unsafe class GlyphOutlines : IDisposable
{
    private readonly OutlineBake bake;

    public GlyphOutlines(OutlineBake bake, TextureFilter filter)
    {
        this.bake = bake;
        fixed (byte* pixels = bake.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = bake.Width,
                Height = bake.Height,
                Mipmaps = bake.Levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(Texture, filter);
    }

    public Texture2D Texture { get; }

    public bool Has(int glyph) => bake.Has(glyph);

    /// <summary>Draws the outline of glyph <paramref name="index"/> of <paramref name="font"/>, placed as raylib places the glyph.</summary>
    public void Draw(Font font, int index, Vector2 position, float size, Color color)
    {
        var scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var box = font.Recs[index];
        var (x, y) = bake.Cells[index];
        var pad = bake.Pad;
        var source = new Rectangle(x, y, box.Width + 2 * pad, box.Height + 2 * pad);
        var target = new Rectangle(position.X + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(Texture, source, target, Vector2.Zero, 0f, color);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
