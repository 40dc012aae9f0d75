namespace Spinfall.CommandLine;

/// <summary>Everything the command line chose, already checked.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? Seconds { get; init; }

    public float TimeStep { get; init; } = Hosting.HeadlessHost.DefaultTimeStep;

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string? ScreenshotPath { get; init; }

    public float? ScreenshotAt { get; init; }
}
