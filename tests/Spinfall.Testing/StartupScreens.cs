using Spinfall.Engine;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Hosting;

namespace Spinfall.Testing;

/// <summary>Gets past what covers the menu at start-up (the splash, then an app-open ad) the way a player would.</summary>
public static class StartupScreens
{
    /// <summary>Runs until the splash has gone, then closes every open ad card.</summary>
    public static void Dismiss(HeadlessHost host) => Dismiss(host.World, host.TimeStep);

    /// <summary>The splash holds game time, so getting past it costs none; only unscaled time runs meanwhile.</summary>
    public static void Dismiss(World world, float timeStep)
    {
        world.RunUntil(
            timeStep,
            () => AdsManager.i == null || !ReferenceEquals(AdsManager.i.World, world) || !AdsManager.i.splash_ui.ActiveInHierarchy,
            60 * 8,
            "the start-up splash to close");
        CloseAds(world, timeStep);
    }

    /// <summary>Presses the close button of every ad card on screen, top first.</summary>
    public static void CloseAds(HeadlessHost host) => CloseAds(host.World, host.TimeStep);

    public static void CloseAds(World world, float timeStep)
    {
        var ads = world.FindObjectOfType<HouseAdService>();
        for (var guard = 0; ads?.TopCloseButton is { } close && guard < 10; guard++)
        {
            close.Click();
            world.Step(timeStep);
        }
    }
}
