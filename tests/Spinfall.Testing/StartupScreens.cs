using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Hosting;

namespace Spinfall.Testing;

/// <summary>Gets past what covers the menu at start-up (the splash, then an app-open ad) the way a player would.</summary>
public static class StartupScreens
{
    /// <summary>
    /// Runs until the splash has gone, then closes every open ad card. The splash holds game time, so getting past it
    /// costs none; only unscaled time runs meanwhile.
    /// </summary>
    public static void Dismiss(HeadlessHost host)
    {
        var world = host.World;
        host.RunUntil(
            () => AdsManager.i == null || !ReferenceEquals(AdsManager.i.World, world) || !AdsManager.i.splash_ui.ActiveInHierarchy,
            60 * 8,
            "the start-up splash to close");
        CloseAds(host);
    }

    /// <summary>Presses the close button of every ad card on screen, top first.</summary>
    public static void CloseAds(HeadlessHost host)
    {
        var ads = host.World.FindObjectOfType<HouseAdService>();
        for (var guard = 0; ads?.TopCloseButton is { } close && guard < 10; guard++)
        {
            close.Click();
            host.Step();
        }
    }
}
