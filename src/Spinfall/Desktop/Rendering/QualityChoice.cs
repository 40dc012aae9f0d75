namespace Spinfall.Desktop.Rendering;

/// <summary>Which tier a window starts at, from the command line's choice and the OpenGL renderer's name.</summary>
internal static class QualityChoice
{
    /// <summary>
    /// The scene is drawn at no more pixels than this 540 by 960 window has; a software rasteriser's time grows with
    /// the pixels it fills, so a larger window's scene is drawn smaller and scaled up.
    /// </summary>
    public const int LowScenePixels = 540 * 960;

    // Renderer names of rasterisers that run on the processor: Mesa's llvmpipe, softpipe and swrast ("Software
    // Rasterizer"), Windows without a driver ("GDI Generic", "Microsoft Basic Render Driver"), Google's SwiftShader
    // and Apple's software renderer.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swrast", "swiftshader", "gdi generic", "basic render"];

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The tier to open the window at; an unknown renderer gets high, and a slow first second can still lower it.</summary>
    public static RenderQuality AtStart(QualityMode mode, string? renderer) => mode switch
    {
        QualityMode.Low => RenderQuality.Low,
        QualityMode.High => RenderQuality.High,
        _ => renderer is not null && IsSoftware(renderer) ? RenderQuality.Low : RenderQuality.High,
    };

    /// <summary>
    /// Whether a <paramref name="screenWidth"/> by <paramref name="screenHeight"/> window is the same whole number of
    /// times a <paramref name="width"/> by <paramref name="height"/> scene along both sides, so that each scene pixel
    /// covers a square of window pixels.
    /// </summary>
    public static bool IsWholeMultiple(int width, int height, int screenWidth, int screenHeight) =>
        width > 0 && height > 0 && screenWidth % width == 0 && screenHeight % height == 0 && screenWidth / width == screenHeight / height;

    /// <summary>The size the scene is drawn at in a <paramref name="width"/> by <paramref name="height"/> window.</summary>
    public static (int Width, int Height) SceneSize(RenderQuality quality, int width, int height)
    {
        var pixels = (double)width * height;
        if (quality == RenderQuality.High || pixels <= LowScenePixels)
        {
            return (width, height);
        }

        var scale = Math.Sqrt(LowScenePixels / pixels);
        return ((int)Math.Round(width * scale), (int)Math.Round(height * scale));
    }
}
