using Spinfall.Hosting;

namespace Spinfall.CommandLine;

/// <summary>The <c>--headless</c> run: the game loop on simulated time until the frame or time limit.</summary>
public static class HeadlessRun
{
    public const float DefaultSeconds = 10f;

    public static int Run(LaunchOptions options)
    {
        var session = new SessionOptions
        {
            DataDirectory = options.DataDirectory ?? SessionOptions.DefaultDataDirectory(),
            Seed = options.Seed,
            AppDataBaseUrl = options.AppDataBaseUrl,
            NetworkMode = options.NetworkMode,
            AutoStart = options.AutoStart,
        };
        using var host = new HeadlessHost(session, options.TimeStep);
        host.Start();
        if (options.Frames is { } frames)
        {
            host.Step(frames);
        }
        else
        {
            host.StepSeconds(options.Seconds ?? DefaultSeconds);
        }

        return 0;
    }
}
