using Spinfall.Engine.Audio;
using Spinfall.Engine.Haptics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Scenes;
using Spinfall.Engine.Storage;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;

namespace Spinfall.Hosting;

/// <summary>How a game session is set up: where it keeps its data and how it draws random numbers.</summary>
public sealed record SessionOptions
{
    /// <summary>Folder of the preferences file and other per-player data; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's one random source; null draws an unseeded one.</summary>
    public int? Seed { get; init; }

    /// <summary>Width in pixels of the screen the session is shown on: a window's, or the game's own size without one.</summary>
    public int ScreenWidth { get; init; } = GameScreen.Width;

    /// <summary>Height in pixels of the screen the session is shown on.</summary>
    public int ScreenHeight { get; init; } = GameScreen.Height;

    /// <summary>Where the preferences file is read and written; tests replace it to make the disk fail.</summary>
    public StoreFileSystem PreferencesFiles { get; init; } = StoreFileSystem.Disk;

    /// <summary>Where the finished matches' replays are written in the data folder.</summary>
    public StoreFileSystem ReplayFiles { get; init; } = StoreFileSystem.Disk;

    public HapticFeedback Haptics { get; init; } = new SilentHaptics();

    /// <summary>A window draws the session's frames; headless, the effects that only show do no work.</summary>
    public bool IsDrawn { get; init; }

    /// <summary>The session's sound; headless runs and tests record what would have played.</summary>
    public AudioService Audio { get; init; } = new RecordingAudio();

    public GameLog Log { get; init; } = new();

    /// <summary>Base address of the app-data service; null answers from the document built into the game.</summary>
    public string? AppDataBaseUrl { get; init; }

    /// <summary>
    /// How the connectivity gate decides. Online unless a host says otherwise, so that sessions made in code
    /// (tests, benchmarks) do not depend on the machine's network; the command line defaults to asking the machine.
    /// </summary>
    public NetworkMode NetworkMode { get; init; } = NetworkMode.Online;

    /// <summary>Start every match as soon as its scene loads, the way the play control does.</summary>
    public bool StartMatchesOnLoad { get; init; }

    /// <summary>A built-in player plays the matches (see <see cref="Autopilot.AutopilotPlayer"/>).</summary>
    public bool Autopilot { get; init; }

    /// <summary>With <see cref="Autopilot"/>: the matches it plays; null plays on for as long as the run lasts.</summary>
    public int? Matches { get; init; }

    /// <summary>
    /// The scene to play instead of the game's own: tests and benchmarks give a match scene with their own resources, or
    /// a scene of their own.
    /// </summary>
    public IScene? Scene { get; init; }

    /// <summary>
    /// Record every match, for the data folder's replays, <see cref="RecordPath"/> and the REPLAY control. Off, the
    /// session keeps no replay and spends nothing on one: for runs that write none, such as benchmarks of the game alone.
    /// </summary>
    public bool RecordsReplays { get; init; } = true;

    /// <summary>A file that each finished match is written to as well, replacing the match before; null for none.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The data folder players get when they name none: $XDG_DATA_HOME/spinfall, else ~/.local/share/spinfall.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "spinfall");
    }
}
