using Spinfall.Game.Scene;

namespace Spinfall.Desktop;

/// <summary>How the desktop window is opened, and whether the run ends with a screenshot.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = GameScreen.Width;

    public int Height { get; init; } = GameScreen.Height;

    /// <summary>Where to save a PNG of the frame shown at <see cref="ScreenshotAt"/>, after which the run ends; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of unscaled time (which runs while the game stands) of the screenshot frame.</summary>
    public float ScreenshotAt { get; init; } = 1f;

    /// <summary>Whether the player may resize the window; a replay keeps the size it was recorded at.</summary>
    public bool Resizable { get; init; } = true;

    public QualityMode Quality { get; init; } = QualityMode.Auto;
}
