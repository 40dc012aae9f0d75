using Spinfall.Desktop;
using Spinfall.Hosting;

namespace Spinfall.CommandLine;

/// <summary>Starts the run the options ask for: headless on simulated time, or the window.</summary>
public static class Launcher
{
    public static int Launch(LaunchOptions options)
    {
        if (options.Headless)
        {
            return HeadlessRun.Run(options);
        }

        var session = GameSession.Create(new SessionOptions
        {
            DataDirectory = options.DataDirectory ?? SessionOptions.DefaultDataDirectory(),
            Seed = options.Seed,
            AppDataBaseUrl = options.AppDataBaseUrl,
            NetworkMode = options.NetworkMode,
            AutoStart = options.AutoStart,
            Autopilot = options.Autopilot,
            Matches = options.Matches,
            Haptics = new CameraShakeHaptics(),
        });
        var exit = DesktopHost.Run(session, new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt ?? 1f,
        });
        return session.Autopilot is { } autopilot ? Math.Max(exit, HeadlessRun.Finish(autopilot, options.ReportPath, session.World.Time.TimeAsDouble)) : exit;
    }
}
