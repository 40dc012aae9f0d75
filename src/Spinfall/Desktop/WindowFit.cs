namespace Spinfall.Desktop;

/// <summary>
/// The window's size at start: no smaller than the layout reads at, and no larger than the screen can show, so a
/// card's buttons are never off screen. Shrinking keeps the window's shape.
/// </summary>
public static class WindowFit
{
    /// <summary>Below this the layout's smallest text would drop under 12 pixels.</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 640;

    /// <summary>
    /// Raylib does not report the desktop's work area, so a title bar and a panel are allowed for by leaving this
    /// many pixels of the monitor's height free.
    /// </summary>
    private const int ReservedHeight = 56;

    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        var w = (float)Math.Max(width, MinWidth);
        var h = (float)Math.Max(height, MinHeight);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return ((int)w, (int)h);
        }

        var room = MathF.Min(monitorWidth / w, Math.Max(1, monitorHeight - ReservedHeight) / h);
        if (room < 1f)
        {
            w *= room;
            h *= room;
        }

        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
