using Spinfall.Engine;
using Spinfall.Game.Services.Analytics;
using Spinfall.Game.Services.AppData;

namespace Spinfall.Game.Services;

/// <summary>
/// The outside services of one run, made from its <see cref="ServiceSettings"/> on first use and kept across scene loads;
/// the world disposes them with its other systems.
/// </summary>
public sealed class RunServices : IDisposable
{
    private readonly AnalyticsLog analytics;

    private RunServices(World world)
    {
        Settings = world.GetSystem<ServiceSettings>() ?? new ServiceSettings();
        analytics = new AnalyticsLog(Settings.AnalyticsLogPath, world.Log, Settings.Clock);
        AppData = new AppDataClient(Settings.AppDataBaseUrl, Settings.AppDataTimeout, Settings.Clock, world.Log);
    }

    public ServiceSettings Settings { get; }

    public IAnalyticsService Analytics => analytics;

    public AppDataClient AppData { get; }

    public static RunServices Of(World world) => world.GetOrAddSystem(static w => new RunServices(w));

    public bool IsNetworkReachable() => NetworkReachability.IsReachable(Settings.NetworkMode);

    public void Dispose()
    {
        AppData.Dispose();
        analytics.Dispose();
    }
}
