using Spinfall.Desktop;
using Spinfall.Desktop.Audio;
using Spinfall.Engine.Logging;
using Spinfall.Game.Scene;
using Spinfall.Game.Sound;
using Spinfall.Hosting;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.CommandLine;

/// <summary>Starts the run the options ask for: headless on simulated time, or the window.</summary>
public static class Launcher
{
    /// <summary>Another copy of the game runs on the same data folder; this one left without touching it.</summary>
    public const int DataFolderInUseExitCode = 3;

    public static int Launch(LaunchOptions options)
    {
        // Checked before playing, so that a run of many matches does not end without its report.
        if (options.ReportPath is { } report && MatchReport.ProblemWith(report) is { } problem)
        {
            Console.Error.WriteLine($"error: the report cannot be written to '{report}' ({problem})");
            return CommandLineParser.UsageExitCode;
        }

        // Checked before the window opens, so that a shot taken seconds in does not end the run with a crash.
        if (!options.Headless && options.ScreenshotPath is { } screenshot && MatchReport.ProblemWith(screenshot) is { } unwritable)
        {
            Console.Error.WriteLine($"error: the screenshot cannot be written to '{screenshot}' ({unwritable})");
            return CommandLineParser.UsageExitCode;
        }

        // A replay plays on a copy of what it recorded and touches no data folder, so it takes no folder's lock either.
        if (options.ReplayPath is { } replay)
        {
            return ReplayRun.Run(replay, options);
        }

        var folder = options.DataFolder;
        if (folder is null)
        {
            return Run(options);
        }

        if (!DataFolderLock.TryTake(folder, out var folderLock))
        {
            Console.Error.WriteLine($"error: another copy of the game is running on the data folder '{folder}'; close it first, or give this one another --data-dir");
            return DataFolderInUseExitCode;
        }

        using (folderLock)
        {
            return Run(options);
        }
    }

    private static int Run(LaunchOptions options) => options.Headless ? HeadlessRun.Run(options) : RunWindow(options);

    private static int RunWindow(LaunchOptions options)
    {
        GameSounds.PrepareInBackground();
        var exit = DesktopHost.Run((width, height) => Drawn(options.Session() with
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Haptics = new CameraShakeHaptics(),
            IsDrawn = true,
            Audio = new RaylibAudio(new GameLog()),
        }), new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt ?? 1f,
            Quality = options.Quality,
        }, out var session);

        // A write that failed is tried once more on the way out.
        session?.World.Prefs.FlushPending();
        return session?.Autopilot is { } autopilot ? Math.Max(exit, HeadlessRun.Finish(autopilot, options.ReportPath, session.World.Time.TimeAsDouble)) : exit;
    }

    private static GameSession Drawn(SessionOptions options)
    {
        // A window builds the meshes ahead on a worker, so that no frame of a match or a load builds one; a headless run
        // keeps to one thread.
        _ = GeometryWarmUp.Start(options.Log);
        return GameSession.Create(options);
    }
}
