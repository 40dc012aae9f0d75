using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.Tests.Services;
using Spinfall.Hosting;
using Spinfall.Testing;
using PrizeWheel = Spinfall.Game.SpinForWin.SpinForWin;

namespace Spinfall.Game.Tests.SpinForWin;

/// <summary>A headless run of the match scene on a manual wall clock, with its warnings and debug lines captured.</summary>
internal sealed class WheelHost : IDisposable
{
    public WheelHost(int seed = 5)
    {
        Host = new HeadlessHost(new SessionOptions { Seed = seed, Log = new GameLog(Warnings, Debug) });
        new ServiceSettings { NetworkMode = NetworkMode.Online, Clock = Clock }.Install(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferencesStore Prefs => World.Prefs;

    public StringWriter Warnings { get; } = new();

    public StringWriter Debug { get; } = new();

    public ManualClock Clock { get; } = new();

    /// <summary>The wall clock in whole seconds since 1970.</summary>
    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    public static SpinForWinManager Manager => SpinForWinManager.instance;

    public static PrizeWheel Wheel => Manager.spinForWin.GetComponent<PrizeWheel>()!;

    public bool WheelOpen => Manager.spinForWin.ActiveSelf;

    public HouseAdService House => World.FindObjectOfType<HouseAdService>()!;

    /// <summary>Loads the scene without running its first frame, so that listeners can join before it.</summary>
    public WheelHost Load()
    {
        Host.Start();
        return this;
    }

    /// <summary>Loads the scene and runs its first frame.</summary>
    public WheelHost Start()
    {
        Load().Host.Step();
        return this;
    }

    /// <summary>Loads the scene and gets past the start-up splash and ad, so that the menu takes presses.</summary>
    public WheelHost StartToMenu()
    {
        Start();
        StartupScreens.Dismiss(Host);
        return this;
    }

    /// <summary>Reloads the scene at the end of a frame and runs the new scene's first frame.</summary>
    public void Reload()
    {
        World.Scenes.LoadScene(0);
        Host.Step(2);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses the menu's wheel button and lets the panel grow in.</summary>
    public void OpenWheel()
    {
        Manager.spinForWinButton.Click();
        StepSeconds(PrizeWheel.ShowSeconds + 0.05f);
    }

    /// <summary>Taps to spin and waits until the wheel stops and the claim panel is up.</summary>
    public void SpinToStop()
    {
        Wheel.Spin();
        WaitForStop();
    }

    public void WaitForStop()
    {
        Host.RunUntil(() => Wheel.rotateCounts == Wheel.limitRotateCount, 60 * 10, "the wheel to stop");
        StepSeconds(PrizeWheel.ShowSeconds + 0.05f);
    }

    /// <summary>Claims through the rewarded house ad, watched to its reward and then closed as a player would.</summary>
    public void ClaimWithAd()
    {
        Wheel.Collect();
        Host.RunUntil(() => House.TopStatusLabel?.Text == HouseAdCard.RewardEarnedText, 60 * 7, "the rewarded ad to earn its reward");
        Step();
        StartupScreens.CloseAds(Host);
    }

    public void Dispose() => Host.Dispose();
}
