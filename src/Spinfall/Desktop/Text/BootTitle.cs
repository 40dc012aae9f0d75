using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Text;

/// <summary>
/// The splash's title in the very first frame. The game's font (every letter it shows, at a large size) takes a
/// fifth of a second or more to bake; this bakes only the title's letters at the title's own size, in a few
/// milliseconds, and lets go of them once drawn.
/// </summary>
internal static class BootTitle
{
    public static void Draw(string title, float size, int width, int height, Color color)
    {
        var path = FontLocator.Find();
        var font = path is null ? Raylib.GetFontDefault() : LoadTitleFont(path, title, size);
        // The same spacing as the game's text: none of its own in DejaVu, a tenth of the size in raylib's font.
        var spacing = path is null ? size * 0.1f : 0f;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var titleWidth = Raylib.MeasureTextEx(font, title, size, spacing).X;
        Raylib.DrawTextEx(font, title, new Vector2(MathF.Round((width - titleWidth) * 0.5f), MathF.Round((height - size) * 0.5f)), size, spacing, color);
        if (path is not null)
        {
            // raylib draws its batch at the end of the frame: the glyphs must still be there then.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
        }
    }

    private static Font LoadTitleFont(string path, string title, float size)
    {
        var codepoints = new HashSet<int>();
        for (var i = 0; i < title.Length; i++)
        {
            codepoints.Add(TextDrawer.ReadCodepoint(title, ref i));
        }

        int[] list = [.. codepoints];
        return Raylib.LoadFontEx(path, Math.Max(1, (int)MathF.Ceiling(size)), list, list.Length);
    }
}
