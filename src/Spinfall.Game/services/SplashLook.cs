using System.Numerics;

namespace Spinfall.Game.Services;

/// <summary>The start-up splash's background and title, with the title centred on the screen.</summary>
public sealed record SplashLook(Vector4 Background, string Title, float TitleSize)
{
    /// <summary>The title's height as a share of a window's height, with the layout fitted to the window as the canvases fit it.</summary>
    public float TitleHeight(int width, int height)
    {
        var scale = MathF.Min(width / 1080f, height / 1920f);
        return TitleSize * scale / Math.Max(1, height);
    }
}
