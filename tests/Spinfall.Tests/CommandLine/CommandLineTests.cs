/*
 * Checks the command line from text to finished run. The first tests parse argument lists with
 * CommandLineParser.CreateRoot and, where no error is expected, turn the result into options with
 * Read; errors are checked first, since Read is meant for a clean parse. The later tests skip
 * parsing, hand LaunchOptions straight to HeadlessRun.Run and judge the run by its exit code and
 * by the report or preferences file it leaves. Those files go to uniquely named temporary paths
 * that are deleted in finally blocks, so a failed assertion leaves nothing behind.
 */
using System.Globalization;
using System.Text.Json;
using Spinfall.CommandLine;
using Spinfall.Game.Core;
using Spinfall.Game.Services;
using Spinfall.Testing;

namespace Spinfall.Tests.CommandLine;

/// <summary>
/// Shares its xUnit collection with DataFolderTests, which keeps the two from running in parallel:
/// both play whole games, and the game keeps its current objects in static fields such as
/// PlayersSpawner.instance.
/// </summary>
[Collection(GameRunCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// Covers single values that are refused as well as options that are fine alone but clash or
    /// lack a partner, such as --frames with --seconds, --matches without --autopilot, or --replay
    /// with --seed. The lines are split at spaces, so no value here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless --frames 0")]
    [InlineData("--headless --frames many")]
    [InlineData("--headless --seconds -1")]
    [InlineData("--headless --frames 3 --seconds 2")]
    [InlineData("--headless --time-step 0")]
    [InlineData("--headless --time-step 2")]
    [InlineData("--seed x")]
    [InlineData("--window 540")]
    [InlineData("--window 10x10")]
    [InlineData("--window 540x960x2")]
    [InlineData("--screenshot-at -3")]
    [InlineData("--network maybe")]
    [InlineData("--app-data-url ftp://example.com")]
    [InlineData("--app-data-url https://example.com/?appId=1")]
    [InlineData("--headless --autopilot --matches 0")]
    [InlineData("--headless --autopilot --matches some")]
    [InlineData("--headless --matches 3")]
    [InlineData("--headless --report r.json")]
    [InlineData("--replay")]
    [InlineData("--replay m.spinreplay --autopilot")]
    [InlineData("--replay m.spinreplay --seed 3")]
    [InlineData("--replay m.spinreplay --record n.spinreplay")]
    [InlineData("--replay m.spinreplay --headless --time-step 0.1")]
    [InlineData("--replay m.spinreplay --window 360x640")]
    public void MalformedOptionsAreUsageErrors(string line)
    {
        var parsed = CommandLineParser.CreateRoot().Parse(line.Split(' '));
        Assert.NotEmpty(parsed.Errors);
    }

    /// <summary>
    /// The option and its value must be the last two words of a line, because the expected message
    /// is built from them: "--autopilot --matches 65001" has to give one error that starts with
    /// "--matches takes a " and ends with "'65001' is not one.". Among the cases, 1e39 overflows a
    /// float and 2147483648 is one more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("--seconds Infinity")]
    [InlineData("--seconds inf")]
    [InlineData("--seconds NaN")]
    [InlineData("--seconds 1e39")]
    [InlineData("--seconds 1000000.5")]
    [InlineData("--seconds 0")]
    [InlineData("--seconds 1,5")]
    [InlineData("--seconds 2.5s")]
    [InlineData("--time-step 1e-30")]
    [InlineData("--time-step 0.00009")]
    [InlineData("--time-step 1.0001")]
    [InlineData("--time-step Infinity")]
    [InlineData("--screenshot-at 1e30")]
    [InlineData("--screenshot-at NaN")]
    [InlineData("--frames 1e3")]
    [InlineData("--frames 60000001")]
    [InlineData("--frames 99999999999")]
    [InlineData("--seed x")]
    [InlineData("--seed 2147483648")]
    [InlineData("--seed 1.5")]
    [InlineData("--autopilot --matches 65001")]
    [InlineData("--autopilot --matches 2,000")]
    public void AnAbsurdOrMalformedNumberIsOneErrorInOurWordsNamingTheOption(string line)
    {
        var parsed = CommandLineParser.CreateRoot().Parse(("--headless " + line).Split(' '));

        var error = Assert.Single(parsed.Errors).Message;
        Assert.StartsWith(line.Split(' ')[^2] + " takes a ", error, StringComparison.Ordinal);
        Assert.EndsWith($"'{line.Split(' ')[^1]}' is not one.", error, StringComparison.Ordinal);
        // A framework type name or a second line would mean that a raw parser or exception message
        // reached the user.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// These values are compared exactly. "0.333333333" works because it rounds to the same float
    /// as 1f / 3f. An exponent is fine for seconds, though the test above refuses one for the whole
    /// number of --frames.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "1e3", 1000f)]
    [InlineData("--seconds", "1000000", 1e6f)]
    [InlineData("--seconds", "0.001", 0.001f)]
    [InlineData("--time-step", "0.0001", 1e-4f)]
    [InlineData("--time-step", "0.333333333", 1f / 3f)]
    [InlineData("--screenshot-at", "0", 0f)]
    public void NumbersAtTheBoundsAreReadWithAPoint(string option, string text, float value)
    {
        var parsed = CommandLineParser.CreateRoot().Parse(["--headless", option, text]);
        Assert.Empty(parsed.Errors);

        var options = CommandLineParser.Read(parsed);

        Assert.Equal(value, option switch
        {
            "--seconds" => options.Seconds,
            "--time-step" => options.TimeStep,
            _ => options.ScreenshotAt,
        });
    }

    /// <summary>
    /// The option took frames up to 1 s while the clock cut every frame to 1/3 s, so a run at 1 s frames played as one at
    /// 1/3 s without a word: the option now stops where the clock does, and says why.
    /// </summary>
    [Theory]
    [InlineData("0.0001", true)]
    [InlineData("0.1", true)]
    [InlineData("0.333333333", true)]
    [InlineData("0.3334", false)]
    [InlineData("0.5", false)]
    [InlineData("1", false)]
    public void TheTimeStepGoesUpToTheLongestFrameTheClockRunsUncut(string text, bool accepted)
    {
        var parsed = CommandLineParser.CreateRoot().Parse(["--headless", "--time-step", text]);
        if (!accepted)
        {
            Assert.Contains("from 0.0001 to 0.3333 (1/3 s is the longest frame the game's clock runs)", Assert.Single(parsed.Errors).Message, StringComparison.Ordinal);
            return;
        }

        Assert.Empty(parsed.Errors);
        var step = CommandLineParser.Read(parsed).TimeStep;
        using var world = TestWorlds.Create();
        // One step of the accepted length must come back unchanged as DeltaTime; a clock that cut
        // the frame would report a smaller one.
        world.Step(step);
        Assert.Equal(step, world.Time.DeltaTime);
    }

    [Fact]
    public void DecimalsAreReadWithAPointWhateverTheMachinesCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal mark as a comma and groups digits with a point, so a parser
        // that followed the machine's culture could read "2.5" as 25 and accept "2,5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var point = CommandLineParser.CreateRoot().Parse(["--headless", "--seconds", "2.5"]);
            var comma = CommandLineParser.CreateRoot().Parse(["--headless", "--seconds", "2,5"]);

            Assert.Equal(2.5f, CommandLineParser.Read(point).Seconds);
            Assert.Single(comma.Errors);
        }
        finally
        {
            // The culture belongs to the thread, which goes on to run other tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void WellFormedOptionsAreReadBack()
    {
        var parsed = CommandLineParser.CreateRoot().Parse(["--headless", "--seconds", "2.5", "--time-step", "0.02", "--seed", "42", "--data-dir", "d", "--window", "1280x720", "--network", "offline", "--app-data-url", "http://127.0.0.1:8080"]);
        Assert.Empty(parsed.Errors);

        var options = CommandLineParser.Read(parsed);

        // Comparing two tuples checks all the values in one assertion, and a failure prints them
        // side by side.
        Assert.Equal(
            (true, 2.5f, 0.02f, 42, "d", 1280, 720, NetworkMode.Offline, "http://127.0.0.1:8080"),
            (options.Headless, options.Seconds, options.TimeStep, options.Seed, options.DataDirectory, options.WindowWidth, options.WindowHeight, options.NetworkMode, options.AppDataBaseUrl));
    }

    /// <summary>
    /// Also shows that --seconds may accompany --matches, as a time limit on the run, while
    /// --frames and --seconds exclude each other.
    /// </summary>
    [Fact]
    public void TheAutopilotOptionsAreReadBack()
    {
        var parsed = CommandLineParser.CreateRoot().Parse(["--headless", "--autopilot", "--matches", "20", "--report", "r.json", "--seconds", "90"]);
        Assert.Empty(parsed.Errors);

        var options = CommandLineParser.Read(parsed);

        Assert.Equal((true, 20, "r.json", 90f), (options.Autopilot, options.Matches, options.ReportPath, options.Seconds));
    }

    /// <summary>A run records its matches wherever someone can get at them: its data folder, the chosen file or the window's REPLAY.</summary>
    [Theory]
    [InlineData("--headless --autopilot", false)]
    [InlineData("--headless --autopilot --data-dir d", true)]
    [InlineData("--headless --autopilot --record r.spinreplay", true)]
    [InlineData("--headless", true)]
    [InlineData("--autopilot", true)]
    public void OnlyARunWhoseReplaysNobodyCouldReadRecordsNone(string line, bool records)
    {
        // The first case is the one that records nothing: headless, on autopilot and with no place
        // for a replay. Each later case changes one of these conditions, which is enough to turn
        // recording on.
        var parsed = CommandLineParser.CreateRoot().Parse(line.Split(' '));
        Assert.Empty(parsed.Errors);

        Assert.Equal(records, CommandLineParser.Read(parsed).Session().RecordsReplays);
    }

    /// <summary>
    /// Runs the same seed twice and compares the report texts whole, so anything in a report that
    /// varied between runs, such as a clock time, would fail it.
    /// </summary>
    [Fact]
    public void AnAutopilotRunPlaysItsMatchesAndRepeatsItsReportForTheSameSeed()
    {
        var reports = new List<string>();
        for (var run = 0; run < 2; run++)
        {
            var report = Path.Combine(Path.GetTempPath(), "spinfall-report-" + Guid.NewGuid().ToString("N") + ".json");
            try
            {
                Assert.Equal(0, HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 2, ReportPath = report, Seed = 3 }));
                reports.Add(File.ReadAllText(report));
            }
            finally
            {
                File.Delete(report);
            }
        }

        Assert.Equal(reports[0], reports[1]);
        using var json = JsonDocument.Parse(reports[0]);
        var matches = json.RootElement.EnumerateArray().ToList();
        Assert.Equal([1, 2], matches.Select(m => m.GetProperty("match").GetInt32()));
        Assert.All(matches, m => Assert.Contains(m.GetProperty("result").GetString(), (string[])["won", "lost"]));
        // The second match must begin with the experience and coins the first one ended with,
        // which shows that the career carries over between matches of a run.
        Assert.Equal(matches[0].GetProperty("xpAfter").GetInt32(), matches[1].GetProperty("xpBefore").GetInt32());
        Assert.Equal(matches[0].GetProperty("coinsAfter").GetInt32(), matches[1].GetProperty("coinsBefore").GetInt32());
    }

    [Fact]
    public void AnInterruptedRunStopsAtOnceWithTheSignalsExitCode()
    {
        using var interruption = RunInterruption.Manual();
        // The request is made before the run begins, so no match can finish. Signal 2 gives exit
        // code 130 by the shell convention of 128 plus the signal number, and the report is still
        // written, as an empty array.
        interruption.Request(2);
        var report = Path.Combine(Path.GetTempPath(), "spinfall-report-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Assert.Equal(130, HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 3, ReportPath = report, Seed = 3 }, interruption));
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, json.RootElement.GetArrayLength());
        }
        finally
        {
            File.Delete(report);
        }
    }

    [Fact]
    public void ATimeLimitEndsAnAutopilotRunBeforeItsMatchesWithTheMatchesItFinished()
    {
        var report = Path.Combine(Path.GetTempPath(), "spinfall-report-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // No match finishes within one second, so the limit strikes first. Reaching it counts
            // as success: the exit code is 0 and the report lists the finished matches, here none.
            Assert.Equal(0, HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 50, Seconds = 1f, ReportPath = report, Seed = 3 }));

            Assert.Equal("[]", File.ReadAllText(report).Trim());
        }
        finally
        {
            File.Delete(report);
        }
    }

    [Fact]
    public void ALongSeededRunPlaysEveryMatchToItsEnd()
    {
        // Long enough for the rare states of a career: with seed 3, a wreck left spinning on the platform once
        // ran its spin away to infinity between the 40th and the 80th match, and the run crashed.
        var report = Path.Combine(Path.GetTempPath(), "spinfall-report-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Assert.Equal(0, HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 80, ReportPath = report, Seed = 3 }));

            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The exit code alone would not do, since a run cut short by a time limit also returns
            // 0; the entry count proves that all 80 matches finished.
            Assert.Equal(80, json.RootElement.GetArrayLength());
        }
        finally
        {
            File.Delete(report);
        }
    }

    [Fact]
    public void AMatchThatNeverEndsFailsTheRun()
    {
        // Offline, play is refused: the first match never starts, so it never ends either.
        var exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 1, NetworkMode = NetworkMode.Offline, Seed = 1 });

        Assert.Equal(1, exit);
    }

    [Fact]
    public void AHeadlessRunOnAnEmptyFolderExitsCleanlyAndStoresTheTuning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spinfall-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Without the autopilot no match count ends the run, so Seconds does. The folder does
            // not exist yet: the run has to create it and write prefs.json there.
            var exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Seconds = 3f, DataDirectory = folder, Seed = 1 });

            Assert.Equal(0, exit);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
            Assert.True(prefs.RootElement.TryGetProperty("ControllerValues", out _));
        }
        finally
        {
            // The run may have failed before it made the folder, and deleting a missing one would
            // throw and hide that failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
