using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Scenes;
using Spinfall.Game.Services;
using Spinfall.Game.Services.Analytics;
using Spinfall.Game.Services.House;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Services;

/// <summary>
/// A headless run whose scene holds the services content, with settings pointing at a test server (or the embedded
/// document), a manual wall clock and the analytics log in the run's data folder.
/// </summary>
internal sealed class ServicesHost : IDisposable
{
    private readonly int sceneIndex;

    public ServicesHost(string? appDataUrl = null, NetworkMode network = NetworkMode.Online, TimeSpan? timeout = null)
    {
        Host = new HeadlessHost(new SessionOptions { Seed = 11, Log = new GameLog(Warnings, TextWriter.Null) });
        Settings = new ServiceSettings
        {
            AppDataBaseUrl = appDataUrl,
            NetworkMode = network,
            AnalyticsLogPath = Path.Combine(Host.DataDirectory!, AnalyticsLog.FileName),
            Clock = Clock,
            AppDataTimeout = timeout ?? TimeSpan.FromSeconds(10),
        };
        Settings.Install(World);
        World.Scenes.Add(new ServicesScene());
        sceneIndex = World.Scenes.Count - 1;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public StringWriter Warnings { get; } = new();

    public ManualClock Clock { get; } = new();

    public ServiceSettings Settings { get; }

    public static AdsManager Ads => AdsManager.i;

    public HouseAdService House => (HouseAdService)Ads.Ads;

    public string AnalyticsPath => Settings.AnalyticsLogPath!;

    /// <summary>Loads the scene and runs its first frame.</summary>
    public ServicesHost Start()
    {
        World.Scenes.LoadImmediately(sceneIndex);
        Host.Step();
        return this;
    }

    public void Reload()
    {
        World.Scenes.LoadScene(sceneIndex);
        Host.Step();
    }

    /// <summary>Waits for every app-data request in flight to complete, then lets their routines see it.</summary>
    public void AwaitAppData()
    {
        foreach (var request in Ads.AppDataRequests.ToArray())
        {
            Assert.True(request.Wait(TimeSpan.FromSeconds(20)), "the app-data request did not complete");
        }

        Host.RunUntil(() => Ads.AppDataRequests.Count == 0, 5, "the app-data routines to finish");
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>The analytics log, one parsed object per line.</summary>
    public List<Dictionary<string, object?>> AnalyticsLines() =>
        File.Exists(AnalyticsPath)
            ? File.ReadAllLines(AnalyticsPath).Select(l => Engine.Storage.JsonText.ParseObject(l)!).ToList()
            : [];

    /// <summary>The ad events logged so far, as "action adType placement".</summary>
    public List<string> AdEvents() =>
        AnalyticsLines().Where(l => (string?)l["kind"] == "ad")
            .Select(l => $"{l["action"]} {l["adType"]} {l["placement"]}").ToList();

    public void Dispose() => Host.Dispose();

    private sealed class ServicesScene : IScene
    {
        public string Name => "Services";

        public void Build(World world) => ServicesSceneContent.Build(world);
    }
}
