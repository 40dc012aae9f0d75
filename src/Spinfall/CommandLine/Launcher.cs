namespace Spinfall.CommandLine;

/// <summary>Starts the run the options ask for.</summary>
public static class Launcher
{
    public static int Launch(LaunchOptions options)
    {
        if (options.Headless)
        {
            return HeadlessRun.Run(options);
        }

        System.Console.Error.WriteLine("The window is not available yet; run with --headless.");
        return 1;
    }
}
