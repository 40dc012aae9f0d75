using System.Globalization;
using Spinfall.Desktop;
using Spinfall.Hosting.Replays;
using GameState = Spinfall.Game.Core.GameState;

namespace Spinfall.CommandLine;

/// <summary>
/// <c>--replay FILE</c>: headless, the match is played as fast as it goes and checked frame by frame (exit 0 when it
/// ends as recorded, 1 where it first differs); in the window it is shown with the playback keys. A file that is no
/// replay this build plays is one line on standard error and exit 2.
/// </summary>
public static class ReplayRun
{
    public const int DiffersExitCode = 1;

    public static int Run(string path, LaunchOptions options)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path);
        }
        catch (ReplayFormatException error)
        {
            Console.Error.WriteLine("error: " + error.Message);
            return CommandLineParser.UsageExitCode;
        }

        return options.Headless ? Check(file) : DesktopHost.RunReplay(file, new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt ?? 1f,
            Quality = options.Quality,
        });
    }

    /// <summary>Plays the whole replay headless, stopping at the first frame that differs.</summary>
    public static int Check(ReplayFile file)
    {
        ReplaySession session;
        try
        {
            session = ReplaySession.Start(file);
        }
        catch (ReplayFormatException error)
        {
            Console.Error.WriteLine("error: " + error.Message);
            return CommandLineParser.UsageExitCode;
        }

        using (session)
        {
            while (session.FirstDifference == 0 && session.Step())
            {
            }

            var ending = session.Ending;
            var (shortest, longest) = session.Steps;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: {Describe(ending)}, final poses {ending.FinalHash:x8}, {session.Frame} of {file.FrameCount} frames of {shortest * 1000:0.0} to {longest * 1000:0.0} ms"));
            if (session.FirstDifference > 0)
            {
                var frame = session.FirstDifference;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: the replay differs from the recording at frame {frame} of {file.FrameCount} (pose hash {session.LastHash:x8}, recorded {file.Hashes[frame - 1]:x8})"));
                return DiffersExitCode;
            }

            if (!session.EndedAsRecorded)
            {
                Console.Error.WriteLine($"error: the replay ended {Describe(ending)} where the recording ended {Describe(file.Ending)}");
                return DiffersExitCode;
            }

            Console.WriteLine("replay: ended as recorded");
            return 0;
        }
    }

    private static string Describe(ReplayEnding ending) => string.Create(CultureInfo.InvariantCulture, $"{ending.Result switch
    {
        GameState.Won => "won",
        GameState.Over => "lost",
        _ => "unfinished",
    }}, {ending.Kills} kills");
}
