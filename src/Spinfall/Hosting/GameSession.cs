using Spinfall.Autopilot;
using Spinfall.Engine;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Storage;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.Services.Analytics;

namespace Spinfall.Hosting;

/// <summary>
/// One run of the game: a world with the game's scenes, its storage and services. Hosts (headless or
/// windowed) create it, call <see cref="Start"/> once and then <see cref="Step"/> per frame.
/// </summary>
public sealed class GameSession
{
    public const string PreferencesFileName = "prefs.json";

    private GameSession(World world, AutopilotPlayer? autopilot)
    {
        World = world;
        Autopilot = autopilot;
    }

    public World World { get; }

    /// <summary>The built-in player, when the session has one.</summary>
    public AutopilotPlayer? Autopilot { get; }

    public static GameSession Create(SessionOptions options)
    {
        var prefsPath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, PreferencesFileName);
        var services = new WorldServices
        {
            Log = options.Log,
            Prefs = new PreferencesStore(prefsPath, options.Log, options.PreferencesFiles),
            Random = new GameRandom(options.Seed),
            Haptics = options.Haptics,
            IsDrawn = options.IsDrawn,
        };
        var world = new World(services);
        new ServiceSettings
        {
            AppDataBaseUrl = options.AppDataBaseUrl,
            NetworkMode = options.NetworkMode,
            AnalyticsLogPath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, AnalyticsLog.FileName),
        }.Install(world);
        SessionSettings.AutoStart = options.AutoStart;
        GameScenes.Register(world);
        return new GameSession(world, options.Autopilot ? new AutopilotPlayer(world, options.Matches) : null);
    }

    /// <summary>Loads the match scene; its objects' first frames run in the first <see cref="Step"/>.</summary>
    public void Start() => World.Scenes.LoadImmediately(0);

    public void Step(float deltaTime)
    {
        Autopilot?.BeforeFrame();
        World.Step(deltaTime);
    }
}
