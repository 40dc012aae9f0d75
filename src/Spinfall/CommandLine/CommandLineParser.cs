using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Spinfall.Game.Services;
using Spinfall.Game.Services.AppData;

namespace Spinfall.CommandLine;

/// <summary>The game's options. Anything unknown or malformed is a usage error (exit code 2).</summary>
public static class CommandLineParser
{
    public const int UsageExitCode = 2;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game loop on simulated time without a window." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Headless: stop after N frames." };
    private static readonly Option<float?> Seconds = new("--seconds") { Description = "Headless: stop after S seconds of game time (default 10)." };
    private static readonly Option<float> TimeStep = new("--time-step") { Description = "Headless: seconds of game time per frame (default 1/60).", DefaultValueFactory = _ => Hosting.HeadlessHost.DefaultTimeStep };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the player's data (default $XDG_DATA_HOME/spinfall, else ~/.local/share/spinfall)." };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the game's random numbers, so that a run repeats exactly." };
    private static readonly Option<string?> Window = new("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the frame shown at --screenshot-at, then exit." };
    private static readonly Option<float?> ScreenshotAt = new("--screenshot-at") { Description = "Game time in seconds of the --screenshot frame (default 1)." };
    private static readonly Option<string?> AppDataUrl = new("--app-data-url") { Description = "Base address of the app-data service, such as https://example.com (else $" + ServiceSettings.AppDataUrlVariable + ", else the built-in document)." };
    private static readonly Option<bool> AutoStart = new("--autostart") { Description = "Start each match at once, as if the play control were pressed." };
    private static readonly Option<bool> Autopilot = new("--autopilot") { Description = "A built-in player plays every match through the same input a person uses, and presses retry after each." };
    private static readonly Option<int?> Matches = new("--matches") { Description = "With --autopilot: end the run after N matches." };
    private static readonly Option<string?> Report = new("--report") { Description = "With --autopilot: write a JSON report of the matches played to FILE." };
    private static readonly Option<string> Network = new("--network") { Description = "Network reachability: auto (ask the machine), online or offline.", DefaultValueFactory = _ => "auto" };

    static CommandLineParser()
    {
        Frames.Validators.Add(r => RequirePositive(r, ValueOf<int?>(r)));
        Matches.Validators.Add(r => RequirePositive(r, ValueOf<int?>(r)));
        Report.Validators.Add(r =>
        {
            if (ValueOf<string?>(r) is { } path && (path.Length == 0 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            {
                r.AddError("--report must name a file.");
            }
        });
        Seconds.Validators.Add(r => RequirePositive(r, ValueOf<float?>(r)));
        TimeStep.Validators.Add(r =>
        {
            if (ValueOf<float?>(r) is { } step && !(step > 0f && step <= 1f))
            {
                r.AddError("--time-step must be greater than 0 and at most 1.");
            }
        });
        ScreenshotAt.Validators.Add(r =>
        {
            if (ValueOf<float?>(r) is { } at && !(at >= 0f && float.IsFinite(at)))
            {
                r.AddError("--screenshot-at must be 0 or more.");
            }
        });
        Window.Validators.Add(r =>
        {
            if (ValueOf<string?>(r) is { } text && !TryParseSize(text, out _, out _))
            {
                r.AddError($"--window takes WIDTHxHEIGHT between 200 and 8192, such as 540x960; '{text}' is not one.");
            }
        });
        Network.AcceptOnlyFromAmong("auto", "online", "offline");
        AppDataUrl.Validators.Add(r =>
        {
            if (ValueOf<string?>(r) is { } url && !AppDataClient.TryParseBaseUrl(url, out _))
            {
                r.AddError($"--app-data-url takes an http or https address such as https://example.com; '{url}' is not one.");
            }
        });
        DataDir.Validators.Add(r =>
        {
            if (ValueOf<string?>(r) is { } path && (path.Length == 0 || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            {
                r.AddError("--data-dir must name a folder.");
            }
        });
    }

    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("Spinfall: spinning tops knock each other off a platform above the water; the last one standing wins.")
        {
            Headless, Frames, Seconds, TimeStep, DataDir, Seed, Window, Screenshot, ScreenshotAt, AppDataUrl, Network, AutoStart, Autopilot, Matches, Report,
        };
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
        });
        return root;
    }

    public static LaunchOptions Read(ParseResult result)
    {
        var window = result.GetValue(Window);
        var width = 540;
        var height = 960;
        if (window is not null)
        {
            TryParseSize(window, out width, out height);
        }

        return new LaunchOptions
        {
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Seconds = result.GetValue(Seconds),
            TimeStep = result.GetValue(TimeStep),
            DataDirectory = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            WindowWidth = width,
            WindowHeight = height,
            ScreenshotPath = result.GetValue(Screenshot),
            ScreenshotAt = result.GetValue(ScreenshotAt),
            AppDataBaseUrl = ServiceSettings.ResolveAppDataBaseUrl(result.GetValue(AppDataUrl)),
            AutoStart = result.GetValue(AutoStart),
            Autopilot = result.GetValue(Autopilot),
            Matches = result.GetValue(Matches),
            ReportPath = result.GetValue(Report),
            NetworkMode = result.GetValue(Network) switch
            {
                "online" => NetworkMode.Online,
                "offline" => NetworkMode.Offline,
                _ => NetworkMode.Auto,
            },
        };
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }

    /// <summary>The option's value, or null when it did not convert (the parser reports that error itself).</summary>
    private static T? ValueOf<T>(OptionResult result)
    {
        try
        {
            return result.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }

    private static void RequirePositive<T>(OptionResult result, T? value)
        where T : struct, IComparable<T>
    {
        if (value is { } v && v.CompareTo(default) <= 0)
        {
            result.AddError($"{result.Option.Name} must be greater than 0.");
        }
    }
}
