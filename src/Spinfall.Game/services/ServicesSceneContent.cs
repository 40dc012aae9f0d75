using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;

namespace Spinfall.Game.Services;

/// <summary>
/// The services part of the match scene: the ad manager with its own canvas (the splash and the no-connection
/// screen, both hidden) and the analytics manager. Every load builds them; the ad manager's later copies remove themselves.
/// </summary>
public static class ServicesSceneContent
{
    public const string AdsManagerName = "AdsManager";
    public const string AnalyticsManagerName = "AnalyticsManager";

    /// <summary>This app's identifier at the app-data service.</summary>
    public const string DefaultApiId = "spinfall-desktop";

    /// <summary>Above the game's screens, below the ad overlays.</summary>
    public const int CanvasSortOrder = 100;

    public static void Build(World world)
    {
        var adsObject = world.CreateObject(AdsManagerName);
        var manager = adsObject.AddComponent<AdsManager>();
        manager.api_id = DefaultApiId;
        var canvas = world.CreateObject("Canvas", adsObject.Transform);
        canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        canvas.AddComponent<CanvasExpand>();
        BuildSplash(world, canvas.Transform);
        BuildNoConnection(world, canvas.Transform, manager);
        world.CreateObject(AnalyticsManagerName).AddComponent<AnalyticsManager>();
    }

    private static void BuildSplash(World world, Transform canvas)
    {
        var splash = ServiceUi.FullScreen(world, canvas, "splash_ui", ServiceUi.CardColor);
        ServiceUi.Text(world, splash.Transform, "Title", "SPINFALL", 160f, new Vector2(0f, 120f), new Vector2(1000f, 220f));
        ServiceUi.Text(world, splash.Transform, "Loading", "LOADING...", 56f, new Vector2(0f, -120f), new Vector2(800f, 100f));
        splash.GameObject.SetActive(false);
    }

    private static void BuildNoConnection(World world, Transform canvas, AdsManager manager)
    {
        var screen = ServiceUi.FullScreen(world, canvas, "no_connection_ui", ServiceUi.Backdrop);
        ServiceUi.Text(world, screen.Transform, "Title", "NO INTERNET CONNECTION", 68f, new Vector2(0f, 220f), new Vector2(1000f, 140f));
        ServiceUi.Text(world, screen.Transform, "Hint", "Connect to the internet to play.", 54f, new Vector2(0f, 60f), new Vector2(1000f, 100f));
        ServiceUi.Button(world, screen.Transform, "TryAgain", "TRY AGAIN", new Vector2(0f, -180f), manager.TryAgainBtn);
        screen.GameObject.SetActive(false);
    }
}
