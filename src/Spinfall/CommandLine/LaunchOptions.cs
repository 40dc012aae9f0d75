using Spinfall.Game.Services;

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

    /// <summary>Base address of the app-data service, from the command line or the environment; null for the built-in document.</summary>
    public string? AppDataBaseUrl { get; init; }

    public NetworkMode NetworkMode { get; init; } = NetworkMode.Auto;

    public bool AutoStart { get; init; }
}
