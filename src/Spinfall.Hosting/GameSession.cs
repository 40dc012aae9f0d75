using Spinfall.Engine;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Storage;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.Services.Analytics;
using Spinfall.Hosting.Autopilot;
using Spinfall.Hosting.Replays;

namespace Spinfall.Hosting;

/// <summary>
/// One run of the game: a world with the game's scenes, its storage and services. Hosts (headless or
/// windowed) create it, call <see cref="Start"/> once and then <see cref="Step"/> per frame.
/// </summary>
public sealed class GameSession
{
    public const string PreferencesFileName = "prefs.json";

    private GameSession(World world, AutopilotPlayer? autopilot, ReplayRecorder? recorder)
    {
        World = world;
        Autopilot = autopilot;
        Recorder = recorder;
    }

    public World World { get; }

    /// <summary>
    /// Records every match; the last one finished is <see cref="ReplayRecorder.LastMatch"/>. Null when the options
    /// switch recording off (<see cref="SessionOptions.RecordsReplays"/>).
    /// </summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>The built-in player, when the session has one.</summary>
    public AutopilotPlayer? Autopilot { get; }

    public static GameSession Create(SessionOptions options)
    {
        var prefsPath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, PreferencesFileName);
        var services = new WorldServices
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Log = options.Log,
            Prefs = new PreferencesStore(prefsPath, options.Log, options.PreferencesFiles),
            Random = new GameRandom(options.Seed),
            Haptics = options.Haptics,
            IsDrawn = options.IsDrawn,
            Audio = options.Audio,
        };
        var world = new World(services);
        var clock = new FrameClock(world, DateTimeOffset.UtcNow);
        new ServiceSettings
        {
            AppDataBaseUrl = options.AppDataBaseUrl,
            NetworkMode = options.NetworkMode,
            AnalyticsLogPath = options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, AnalyticsLog.FileName),
            Clock = clock,
        }.Install(world);
        SessionSettings.StartMatchesOnLoad = options.StartMatchesOnLoad;
        if (options.Scene is { } scene)
        {
            world.Scenes.Add(scene);
        }
        else
        {
            GameScenes.Register(world);
        }

        var recorder = options.RecordsReplays ? Keep(new ReplayRecorder(world, clock, options.Seed), options) : null;
        return new GameSession(world, options.Autopilot ? new AutopilotPlayer(world, options.Matches) : null, recorder);
    }

    /// <summary>Loads the match scene; its objects' first frames run in the first <see cref="Step"/>.</summary>
    public void Start()
    {
        World.Scenes.LoadImmediately(0);
        Recorder?.AfterFrame();
    }

    public void Step(float deltaTime)
    {
        Autopilot?.BeforeFrame();
        Recorder?.BeforeFrame(deltaTime);
        World.Step(deltaTime);
        Recorder?.AfterFrame();
    }

    /// <summary>Every finished match goes to the data folder's replays and, when asked, to the chosen file.</summary>
    private static ReplayRecorder Keep(ReplayRecorder recorder, SessionOptions options)
    {
        var store = options.DataDirectory is { } folder ? ReplayStore.In(folder, options.Log, options.ReplayFiles) : null;
        var chosen = options.RecordPath is { } path ? new ReplayTarget(path, options.Log) : null;
        if (store is null && chosen is null)
        {
            return recorder;
        }

        recorder.Finished += replay =>
        {
            // Encoded once for both: a match's replay is a few hundred kilobytes.
            var encoded = replay.ToBytes();
            store?.Save(encoded);
            chosen?.Save(encoded);
        };
        return recorder;
    }
}
