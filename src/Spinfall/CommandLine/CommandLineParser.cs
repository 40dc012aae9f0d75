/*
 * Turns the command line into a checked LaunchOptions in three stages. The static constructor
 * gives single options their own checks, CreateRoot gathers the options under a root command and
 * adds the checks that span several of them, and Read copies the parsed values out. The static
 * Option objects are shared by all three stages and serve as the keys by which a result is looked
 * up, so Read needs a result parsed by a root from CreateRoot, and one without errors, since it
 * reports none itself.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spinfall.Desktop;
using Spinfall.Engine.Time;
using Spinfall.Game.Scene;
using Spinfall.Game.Services;
using Spinfall.Game.Services.AppData;

namespace Spinfall.CommandLine;

/// <summary>The game's options. Anything unknown or malformed is a usage error (exit code 2).</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Launcher returns this as well, when the path of a report or screenshot proves unwritable
    /// before play starts.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Longest run, in seconds of game time: about 11 days, or some 65,000 matches; headless at about 70 game seconds
    /// per second of wall time it still ends within four hours. A larger limit is a typing mistake, not a plan.
    /// </summary>
    public const double MaxSeconds = 1e6;

    /// <summary>The longest run at the default step.</summary>
    public const int MaxFrames = 60_000_000;

    /// <summary>The matches of the longest run.</summary>
    public const int MaxMatches = 65_000;

    /// <summary>
    /// Finest frame: 0.1 ms, already 200 frames to one 0.02 s physics step. Finer frames change nothing the game
    /// computes and only multiply the frames of a run, until (near 1e-12 s) they no longer move the clock at all.
    /// </summary>
    public const double MinTimeStep = 1e-4;

    /// <summary>The longest frame the game's clock runs: a longer one would be cut to it, so it is not offered.</summary>
    public const double MaxTimeStep = GameClock.LongestFrame;

    /// <summary>
    /// An option must be declared here, listed in CreateRoot and copied in Read; left out of the
    /// root's list, it would be refused as unknown.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game loop on simulated time without a window." };
    private static readonly Option<int?> Frames = NumberOptions.Whole("--frames", 1, MaxFrames, "Headless: stop after N frames.");
    /// <summary>
    /// The default of 10 in the text is only prose: the value comes from
    /// HeadlessRun.DefaultSeconds, which applies when no frame limit is given and no match count
    /// ends an autopilot's run. Change the two together.
    /// </summary>
    private static readonly Option<float?> Seconds = NumberOptions.Decimal("--seconds", 0, false, MaxSeconds, "2.5", "Headless: stop after S seconds of simulated time, stopped game or not (default 10).");
    private static readonly Option<float?> TimeStep = NumberOptions.Decimal("--time-step", MinTimeStep, true, MaxTimeStep, "0.02", "Headless: seconds of game time per frame, up to 1/3 (default 1/60).", "1/3 s is the longest frame the game's clock runs");
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the player's data (default $XDG_DATA_HOME/spinfall, else ~/.local/share/spinfall)." };
    private static readonly Option<int?> Seed = NumberOptions.Whole("--seed", int.MinValue, int.MaxValue, "Seed of the game's random numbers, so that a run repeats exactly.");
    private static readonly Option<string?> Window = new("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the frame shown at --screenshot-at, then exit." };
    /// <summary>
    /// The default of 1 is filled in by Launcher when it opens the window; here an absent option
    /// stays null.
    /// </summary>
    private static readonly Option<float?> ScreenshotAt = NumberOptions.Decimal("--screenshot-at", 0, true, MaxSeconds, "1.5", "Seconds after start of the --screenshot frame, counted while the game stands too (default 1).");
    private static readonly Option<string?> AppDataUrl = new("--app-data-url") { Description = "Base address of the app-data service, such as https://example.com (else $" + ServiceSettings.AppDataUrlVariable + ", else the built-in document)." };
    private static readonly Option<bool> AutoStart = new("--autostart") { Description = "Start each match at once, as if the play control were pressed." };
    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "A built-in player plays every match through the same input a person uses, and presses retry after each." };
    private static readonly Option<int?> Matches = NumberOptions.Whole("--matches", 1, MaxMatches, "With --autopilot: end the run after N matches.");
    private static readonly Option<string?> Report = new("--report") { Description = "With --autopilot: write a JSON report of the matches played to FILE." };
    private static readonly Option<string?> Record = new("--record") { Description = "Also write each finished match's replay to FILE (it keeps the run's latest)." };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play the replay FILE: in the window (Space pauses, Right steps, +/- change speed, Esc leaves), or with --headless check that it ends as recorded." };
    /// <summary>
    /// The default factory makes an absent option read as auto, so Read needs no null case for it.
    /// </summary>
    private static readonly Option<string> Network = new("--network") { Description = "Network reachability: auto (ask the machine), online or offline.", DefaultValueFactory = _ => "auto" };
    private static readonly Option<QualityMode> Quality = new("--quality")
    {
        Description = "Drawing quality: auto (low on a software rasteriser or a slow machine), low or high.",
        HelpName = "auto|low|high",
        CustomParser = ParseQuality,
    };

    /// <summary>
    /// Runs once, after the option fields above are set. The options outlive any one root, so
    /// adding these validators in CreateRoot instead would stack up another copy, and another error
    /// message, with each call.
    /// </summary>
    static CommandLineParser()
    {
        foreach (var option in new[] { Report, Record, Replay })
        {
            // Each pass of the loop captures its own option, so the message names the one that was
            // wrong.
            option.Validators.Add(r =>
            {
                // Null means there is no path to check. Otherwise only the text is judged: an
                // empty path or one with a character the platform forbids is refused, while
                // whether the file can be written is not looked at here.
                if (r.GetValueOrDefault<string?>() is { } path && (path.Length == 0 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
                {
                    r.AddError($"{option.Name} must name a file.");
                }
            });
        }

        Window.Validators.Add(r =>
        {
            // Uses the same TryParseSize as Read, so a size accepted here cannot fail there and
            // fall back to the default unnoticed.
            if (r.GetValueOrDefault<string?>() is { } text && !TryParseSize(text, out _, out _))
            {
                r.AddError($"--window takes WIDTHxHEIGHT between 200 and 8192, such as 540x960; '{text}' is not one.");
            }
        });
        // Read's switch relies on this list: with the other two matched by name, its last arm
        // stands for auto. A new word needs an arm there too, or it would act as auto.
        Network.AcceptOnlyFromAmong("auto", "online", "offline");
        AppDataUrl.Validators.Add(r =>
        {
            // Sees only an address given as an option; the environment's is left to
            // ServiceSettings, which Read calls.
            if (r.GetValueOrDefault<string?>() is { } url && !AppDataClient.TryParseBaseUrl(url, out _))
            {
                r.AddError($"--app-data-url takes an http or https address such as https://example.com; '{url}' is not one.");
            }
        });
        DataDir.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && (path.Length == 0 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            {
                r.AddError("--data-dir must name a folder.");
            }
        });
    }

    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("Spinfall: spinning tops knock each other off a platform above the water; the last one standing wins.")
        {
            Headless, Frames, Seconds, TimeStep, DataDir, Seed, Window, Screenshot, ScreenshotAt, AppDataUrl, Network, AutoStart, Autopilot, Matches, Report, Record, Replay, Quality,
        };
        // These rules need the whole command line, so they sit on the root, which is new with each
        // call. GetResult tells whether a number or text option was given at all, whatever its
        // value; GetValue reads a switch, so "--autopilot false --matches 3" is refused just like
        // "--matches 3" alone. The rules are tested independently, and one command line can
        // collect several errors.
        root.Validators.Add(r =>
        {
            if (r.GetResult(Frames) is not null && r.GetResult(Seconds) is not null)
            {
                r.AddError("Give either --frames or --seconds, not both.");
            }

            if ((r.GetResult(Matches) is not null || r.GetResult(Report) is not null) && !r.GetValue(Autopilot))
            {
                r.AddError("--matches and --report go with --autopilot.");
            }

            // The recording settles the seed, the step, the window size and the length of play, so
            // an option that would set one of them again is refused rather than ignored.
            if (r.GetResult(Replay) is not null
                && (r.GetValue(Autopilot) || r.GetValue(AutoStart) || r.GetResult(Seed) is not null || r.GetResult(Record) is not null
                    || r.GetResult(Frames) is not null || r.GetResult(Seconds) is not null || r.GetResult(TimeStep) is not null
                    || r.GetResult(Window) is not null))
            {
                r.AddError("--replay plays what the file recorded, in a window of the size it was played at: it goes with --headless, --screenshot and --quality only.");
            }
        });
        return root;
    }

    public static LaunchOptions Read(ParseResult result)
    {
        // The option's validator has refused a malformed size already; no size is the default one.
        var window = result.GetValue(Window);
        if (window is null || !TryParseSize(window, out var width, out var height))
        {
            (width, height) = (GameScreen.Width, GameScreen.Height);
        }

        // Limits and seeds that were not given stay null instead of taking a default here, because
        // later code acts on the difference: HeadlessRun picks its time limit by which of Frames,
        // Seconds and Matches are null. The time step alone among the numbers is filled in at
        // once.
        return new LaunchOptions
        {
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Seconds = result.GetValue(Seconds),
            TimeStep = result.GetValue(TimeStep) ?? Hosting.HeadlessHost.DefaultTimeStep,
            DataDirectory = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            WindowWidth = width,
            WindowHeight = height,
            ScreenshotPath = result.GetValue(Screenshot),
            ScreenshotAt = result.GetValue(ScreenshotAt),
            AppDataBaseUrl = ServiceSettings.ResolveAppDataBaseUrl(result.GetValue(AppDataUrl)),
            StartMatchesOnLoad = result.GetValue(AutoStart),
            Autopilot = result.GetValue(Autopilot),
            Matches = result.GetValue(Matches),
            ReportPath = result.GetValue(Report),
            RecordPath = result.GetValue(Record),
            ReplayPath = result.GetValue(Replay),
            Quality = result.GetValue(Quality),
            NetworkMode = result.GetValue(Network) switch
            {
                "online" => NetworkMode.Online,
                "offline" => NetworkMode.Offline,
                _ => NetworkMode.Auto,
            },
        };
    }

    /// <summary>
    /// Matches the exact lower-case words, so "High" is an error.
    /// </summary>
    private static QualityMode ParseQuality(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        switch (text)
        {
            case "auto":
                return QualityMode.Auto;
            case "low":
                return QualityMode.Low;
            case "high":
                return QualityMode.High;
            default:
                result.AddError($"--quality takes auto, low or high; '{text}' is not one.");
                // A value has to be returned even so; the error added above is what makes the
                // parse fail.
                return QualityMode.Auto;
        }
    }

    /// <summary>
    /// Accepts two plain whole numbers around one x of either case, each from 200 to 8192:
    /// "540x960" gives 540 and 960, while "540x960x2" has three parts and fails. NumberStyles.None
    /// refuses signs, spaces and separators, so "+540x960" fails too. Use the sizes only when the
    /// result is true: "100x960" returns false with both numbers already set.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Set up front because the && chain can stop before either TryParse has assigned its out
        // parameter.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}
