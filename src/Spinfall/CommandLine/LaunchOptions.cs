using Spinfall.Desktop;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Hosting;

namespace Spinfall.CommandLine;

/// <summary>Everything the command line chose, already checked.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? Seconds { get; init; }

    public float TimeStep { get; init; } = HeadlessHost.DefaultTimeStep;

    public string? DataDirectory { get; init; }

    /// <summary>
    /// The player's data folder of the run; null for a headless autopilot without one, which starts from a fresh career
    /// in memory, so that a seeded run repeats exactly.
    /// </summary>
    public string? DataFolder => DataDirectory ?? (Headless && Autopilot ? null : SessionOptions.DefaultDataDirectory());

    public int? Seed { get; init; }

    public int WindowWidth { get; init; } = GameScreen.Width;

    public int WindowHeight { get; init; } = GameScreen.Height;

    public string? ScreenshotPath { get; init; }

    public float? ScreenshotAt { get; init; }

    /// <summary>Base address of the app-data service, from the command line or the environment; null for the built-in document.</summary>
    public string? AppDataBaseUrl { get; init; }

    public NetworkMode NetworkMode { get; init; } = NetworkMode.Auto;

    public bool StartMatchesOnLoad { get; init; }

    public bool Autopilot { get; init; }

    /// <summary>Matches the autopilot plays before the run ends; null for no limit.</summary>
    public int? Matches { get; init; }

    /// <summary>Where the autopilot's match report goes; null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>A file that receives each finished match's replay; null for none.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The replay to play instead of a game; null for a game.</summary>
    public string? ReplayPath { get; init; }

    public QualityMode Quality { get; init; } = QualityMode.Auto;

    /// <summary>The game session these options ask for, as a headless run plays it; a window adds its screen, feedback and sound.</summary>
    public SessionOptions Session() => new()
    {
        DataDirectory = DataFolder,
        Seed = Seed,
        AppDataBaseUrl = AppDataBaseUrl,
        NetworkMode = NetworkMode,
        StartMatchesOnLoad = StartMatchesOnLoad,
        Autopilot = Autopilot,
        Matches = Matches,
        RecordPath = RecordPath,

        // A headless autopilot's career goes with the run, and no window offers its REPLAY: a match recorded for
        // nobody cost a few percent of the run (its input, a pose hash a frame, the file at its end).
        RecordsReplays = DataFolder is not null || RecordPath is not null,
    };
}
