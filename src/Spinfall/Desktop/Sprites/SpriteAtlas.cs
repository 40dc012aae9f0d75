using Raylib_cs;
using Spinfall.Game.Scene;

namespace Spinfall.Desktop.Sprites;

/// <summary>The generated sprite sheet on the GPU and where each sprite of <see cref="SpriteIds"/> sits in it.</summary>
internal sealed class SpriteAtlas : IDisposable
{
    private readonly Rectangle[] rects;

    public SpriteAtlas(Font font)
    {
        var image = AtlasPainter.Paint(font, out rects);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's pixels in the atlas; an unknown index gives the plain white square.</summary>
    public Rectangle Source(int sprite) => (uint)sprite < (uint)rects.Length ? rects[sprite] : rects[SpriteIds.White];

    /// <summary>The sprite's corners as 0..1 texture coordinates.</summary>
    public (float U0, float V0, float U1, float V1) Uv(int sprite)
    {
        var r = Source(sprite);
        return (r.X / Texture.Width, r.Y / Texture.Height, (r.X + r.Width) / Texture.Width, (r.Y + r.Height) / Texture.Height);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
