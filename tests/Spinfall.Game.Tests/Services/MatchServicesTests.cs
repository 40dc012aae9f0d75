/*
 * Runs a real match scene headless to check what the services around it do: the network check
 * before play, the analytics record of a match and the lifetime of the ads manager. The
 * constructor installs offline settings before a test starts the host, and xUnit builds a new
 * instance for each test. Results are read back from the analytics log on disk and from the game's
 * static instances.
 */
using Spinfall.Engine.Logging;
using Spinfall.Game.Core;
using Spinfall.Game.Services;
using Spinfall.Game.Services.Analytics;
using Spinfall.Hosting;

namespace Spinfall.Game.Tests.Services;

[Collection(MatchCollection.Name)]
public sealed class MatchServicesTests : IDisposable
{
    private readonly HeadlessHost host = new(new SessionOptions { Seed = 5, Log = new GameLog(TextWriter.Null, TextWriter.Null) });
    private readonly ServiceSettings settings;

    public MatchServicesTests()
    {
        settings = new ServiceSettings
        {
            NetworkMode = NetworkMode.Offline,
            AnalyticsLogPath = Path.Combine(host.DataDirectory!, AnalyticsLog.FileName),
        };
        // The settings object stays shared with the world, so a test can change NetworkMode in the
        // middle of a run.
        settings.Install(host.World);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PlayWithoutANetworkIsRefusedUntilTheNetworkIsBack()
    {
        host.Start().Step();
        var states = new List<string>();
        // The event count is taken inside the listener, so "Start with 0 events" proves that
        // listeners hear of the start before it is logged.
        GameManager.AddOnGameStateListener(s => states.Add($"{s} with {Progressions().Count} events"));

        GameManager.instance.Play();
        host.StepSeconds(3f);
        Assert.Empty(states);
        Assert.True(AdsManager.i.no_connection_ui.ActiveSelf);
        Assert.Empty(Progressions());

        settings.NetworkMode = NetworkMode.Online;
        AdsManager.i.TryAgainBtn();
        GameManager.instance.Play();
        host.StepSeconds(GameManager.StartDelay + 0.05f);

        Assert.False(AdsManager.i.no_connection_ui.ActiveSelf);
        Assert.Equal(["Start with 0 events"], states);
        Assert.Equal(["start"], Progressions());
    }

    [Fact]
    public void TheEndOfAMatchReportsTheKillsAsScore()
    {
        host.Start().Step();
        GameManager.Kills(3);
        GameManager.GameOver();
        // Loading the scene again resets the kills, which is why the second match reports
        // "complete 0" and not 3.
        host.Session.World.Scenes.LoadScene(0);
        host.Step(2);
        GameManager.GameWon();

        Assert.Equal(["fail 3", "complete 0"], Progressions());
    }

    [Fact]
    public void TheAdsManagerOutlivesTheRetryOfAMatch()
    {
        host.Start().Step();
        var first = AdsManager.i;

        GameManager.instance.Retry();
        host.Step(2);

        Assert.Same(first, AdsManager.i);
        Assert.Single(host.World.RootObjects, o => o.Name == ServicesSceneContent.AdsManagerName);
    }

    private List<string> Progressions()
    {
        var path = settings.AnalyticsLogPath!;
        // No log file means nothing has been logged yet. A line with a score reads "fail 3", one
        // without reads just "start".
        return !File.Exists(path) ? [] : File.ReadAllLines(path)
            .Select(l => Engine.Storage.JsonText.ParseObject(l)!)
            .Where(l => (string?)l["kind"] == "progression")
            .Select(l => l.TryGetValue("score", out var score) ? $"{l["status"]} {score}" : (string)l["status"]!)
            .ToList();
    }
}
