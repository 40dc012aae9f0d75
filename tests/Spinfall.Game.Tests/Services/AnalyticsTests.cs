/*
 * Checks the analytics log, which writes one JSON object per line to a file, and the manager that
 * feeds it level events. Most tests build an AnalyticsLog on a path in a temporary folder, with a
 * manual clock and a captured warning writer, then compare the file and the warnings after each
 * event. Initialize is called before the first event. The last test goes through a whole game host
 * instead, to show which manager instance is live after a scene reload.
 */
using Spinfall.Engine.Logging;
using Spinfall.Game.Services;
using Spinfall.Game.Services.Analytics;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Services;

[Collection(MatchCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Expected stamp of an event logged before the manual clock is advanced: UTC with milliseconds
    /// and a closing Z.
    /// </summary>
    private const string Time = "\"time\":\"2026-03-01T12:00:00.000Z\"";

    /// <summary>
    /// The GUID gives each test case its own folder, so runs side by side cannot touch each other's
    /// logs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinfall-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter warnings = new();
    private readonly ManualClock clock = new();

    public AnalyticsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        warnings.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The first argument picks the call in the switch below. "win 0" must write a score of 0 while
    /// "start" writes no score field, so a missing score and a zero score stay distinct. The banner
    /// case checks that quotes are escaped.
    /// </summary>
    [Theory]
    [InlineData("start", "{" + Time + ",\"kind\":\"progression\",\"status\":\"start\",\"level\":\"\"}")]
    [InlineData("win 0", "{" + Time + ",\"kind\":\"progression\",\"status\":\"complete\",\"level\":\"\",\"score\":0}")]
    [InlineData("fail 7", "{" + Time + ",\"kind\":\"progression\",\"status\":\"fail\",\"level\":\"\",\"score\":7}")]
    [InlineData("ad show app-open", "{" + Time + ",\"kind\":\"ad\",\"action\":\"show\",\"adType\":\"app_open\",\"network\":\"Admob\",\"placement\":\"AppOpen\"}")]
    [InlineData("ad failed banner", "{" + Time + ",\"kind\":\"ad\",\"action\":\"failed_show\",\"adType\":\"banner\",\"network\":\"Admob\",\"placement\":\"No fill \\\"here\\\"\"}")]
    [InlineData("ad show interstitial", "{" + Time + ",\"kind\":\"ad\",\"action\":\"show\",\"adType\":\"interstitial\",\"network\":\"Admob\",\"placement\":\"Interstitial\"}")]
    [InlineData("ad failed rewarded", "{" + Time + ",\"kind\":\"ad\",\"action\":\"failed_show\",\"adType\":\"rewarded_video\",\"network\":\"Admob\",\"placement\":\"\"}")]
    public void EachEventIsOneJsonObjectOnItsOwnLine(string call, string expected)
    {
        var log = CreateLog(out var path);
        log.Initialize();

        switch (call)
        {
            case "start":
                log.AddProgressionEvent(ProgressionStatus.Start, "");
                break;
            case "win 0":
                log.AddProgressionEvent(ProgressionStatus.Complete, "", 0);
                break;
            case "fail 7":
                log.AddProgressionEvent(ProgressionStatus.Fail, "", 7);
                break;
            case "ad show app-open":
                log.AddAdEvent(AdAction.Show, AdType.AppOpen, "Admob", "AppOpen");
                break;
            case "ad failed banner":
                log.AddAdEvent(AdAction.FailedShow, AdType.Banner, "Admob", "No fill \"here\"");
                break;
            case "ad show interstitial":
                log.AddAdEvent(AdAction.Show, AdType.Interstitial, "Admob", "Interstitial");
                break;
            default:
                log.AddAdEvent(AdAction.FailedShow, AdType.RewardedVideo, "Admob", "");
                break;
        }

        // Comparing the whole text also pins the line ending to a single \n on each platform.
        Assert.Equal(expected + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void EveryEventIsOnDiskBeforeTheNextAndTimesAreUtc()
    {
        var log = CreateLog(out var path);
        log.Initialize();

        log.AddProgressionEvent(ProgressionStatus.Start, "");
        // The file is read while the log is still in use, so the event must already have been
        // flushed.
        Assert.Single(File.ReadAllLines(path));

        // 90.5 minutes after 12:00:00 is 13:30:30, the stamp expected on the second line.
        clock.Advance(TimeSpan.FromMinutes(90.5));
        log.AddProgressionEvent(ProgressionStatus.Fail, "", 2);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"time\":\"2026-03-01T13:30:30.000Z\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedWriteDropsTheEventWithOneWarningUntilWritingWorksAgain()
    {
        // A plain file stands where the log's folder should be, so neither the folder nor the log
        // can be created.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the log's folder should be");
        var path = Path.Combine(blocked, AnalyticsLog.FileName);
        var log = new AnalyticsLog(path, new GameLog(warnings, TextWriter.Null), clock);

        log.Initialize();
        log.AddProgressionEvent(ProgressionStatus.Start, "");
        log.AddProgressionEvent(ProgressionStatus.Complete, "", 1);
        // Two events were lost but only the first failure warns.
        Assert.Single(WarningLines());

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        log.AddProgressionEvent(ProgressionStatus.Fail, "", 3);
        // Once writing works, only the new event is in the file; the dropped ones are not
        // replayed.
        Assert.Single(File.ReadAllLines(path));

        Directory.Delete(blocked, recursive: true);
        File.WriteAllText(blocked, "blocked again");
        log.AddProgressionEvent(ProgressionStatus.Start, "");
        // The successful write in between armed the warning again, so a new failure adds a second
        // line.
        Assert.Equal(2, WarningLines().Length);
    }

    [Fact]
    public void ALogThatIsAPipeDropsTheEventsWithAWarningInsteadOfWaitingForAReader()
    {
        var path = Path.Combine(folder, AnalyticsLog.FileName);
        // Opening a named pipe for writing normally blocks until someone reads it. If the log did
        // that, this test would hang instead of failing. It needs the mkfifo program on the
        // machine.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        var log = new AnalyticsLog(path, new GameLog(warnings, TextWriter.Null), clock);
        log.Initialize();
        log.AddProgressionEvent(ProgressionStatus.Start, "");
        log.AddProgressionEvent(ProgressionStatus.Fail, "", 2);

        Assert.Single(WarningLines());
    }

    /// <summary>The line, its writer, its time stamp and the file's handle are reused: each event opened the file anew.</summary>
    [Fact]
    public void AnEventBuildsNoStringsOrWritersOfItsOwn()
    {
        var log = CreateLog(out var path);
        log.Initialize();
        // The first event opens the file and sets up what later events reuse, so that cost stays
        // out of the measurement.
        log.AddProgressionEvent(ProgressionStatus.Complete, "", 12);

        var allocated = Allocations.Quietest(() => log.AddAdEvent(AdAction.Show, AdType.Interstitial, "Admob", "Interstitial"));

        Assert.Equal(0, allocated);
        // One warm-up event plus five runs of the measured action make six lines, which shows that
        // the measured calls really wrote.
        Assert.Equal(6, File.ReadAllLines(path).Length);
    }

    /// <summary>The handle is kept from one event to the next: a log deleted or moved between events is made again.</summary>
    [Fact]
    public void ALogDeletedBetweenEventsIsMadeAgainWithTheNextEvent()
    {
        var log = CreateLog(out var path);
        log.Initialize();
        log.AddProgressionEvent(ProgressionStatus.Start, "");
        // The first event leaves with the moved file. The second must go to a new file at the old
        // path and not follow the handle, which is why the moved file still holds a single line at
        // the end.
        File.Move(path, path + ".old");
        log.AddProgressionEvent(ProgressionStatus.Complete, "", 4);
        File.Delete(path);
        log.AddProgressionEvent(ProgressionStatus.Fail, "", 5);

        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("\"score\":5", line, StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(path + ".old"));
        Assert.Empty(WarningLines());
    }

    [Fact]
    public void WithoutAPathEventsAreDroppedQuietly()
    {
        var log = new AnalyticsLog(null, new GameLog(warnings, TextWriter.Null), clock);
        log.Initialize();
        log.AddProgressionEvent(ProgressionStatus.Start, "");
        Assert.Empty(WarningLines());
    }

    [Fact]
    public void TheManagerOfTheLatestSceneLoadReportsTheLevelsWithAnEmptyName()
    {
        // Offline mode keeps app data requests out of this run.
        using var run = new ServicesHost(network: NetworkMode.Offline);
        run.Start();
        var first = AnalyticsManager.i;
        run.Reload();
        Assert.NotSame(first, AnalyticsManager.i);

        AnalyticsManager.i.StartLevel();
        AnalyticsManager.i.WinLevel(0);
        AnalyticsManager.i.FailLevel(4);

        // Each line is joined as status, level and score. The empty level leaves two spaces in a
        // row, and "-" marks an event without a score.
        Assert.Equal(
            ["start  -", "complete  0", "fail  4"],
            run.AnalyticsLines().Select(l => $"{l["status"]} {l["level"]} {(l.TryGetValue("score", out var s) ? s : "-")}"));
    }

    /// <summary>
    /// The "data" folder is deliberately not created here, so the log has to make it before its
    /// first write.
    /// </summary>
    private AnalyticsLog CreateLog(out string path)
    {
        path = Path.Combine(folder, "data", AnalyticsLog.FileName);
        return new AnalyticsLog(path, new GameLog(warnings, TextWriter.Null), clock);
    }

    /// <summary>
    /// Empty entries are removed, so an unused writer gives an empty array and each line counts as
    /// one warning.
    /// </summary>
    private string[] WarningLines() => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
