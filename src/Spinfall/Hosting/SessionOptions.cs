using Spinfall.Engine.Haptics;
using Spinfall.Engine.Logging;

namespace Spinfall.Hosting;

/// <summary>How a game session is set up: where it keeps its data and how it draws random numbers.</summary>
public sealed class SessionOptions
{
    /// <summary>Folder of the preferences file and other per-player data; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's one random source; null draws an unseeded one.</summary>
    public int? Seed { get; init; }

    public HapticFeedback Haptics { get; init; } = new SilentHaptics();

    public GameLog Log { get; init; } = new();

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
