using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Time;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.UI;

namespace Spinfall.Game.Services;

/// <summary>
/// The services part of the match scene: the ad manager with its own canvas (the splash and the no-connection
/// screen, both hidden; the splash stops the game while it shows) and the analytics manager. Every load builds them; the ad manager's later copies remove themselves.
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

    /// <summary>The splash's look, which the window also draws before the scene has loaded.</summary>
    public static readonly SplashLook Splash = new(new Vector4(0.09f, 0.13f, 0.27f, 1f), "SPINFALL", 170f);

    /// <summary>Canvas units from the title's centre down to the spinning top's.</summary>
    private const float TopBelowTitle = 330f;

    private static void BuildSplash(World world, Transform canvas)
    {
        var splash = ServiceUi.FullScreen(world, canvas, "splash_ui", Splash.Background);
        splash.GameObject.AddComponent<ButtonPressed>();
        splash.GameObject.AddComponent<GameTimeHold>();
        splash.GameObject.AddComponent<AudioSilence>();
        var title = Splash.Title;
        var shadow = ServiceUi.Text(world, splash.Transform, "TitleShadow", title, Splash.TitleSize, new Vector2(8f, -8f), new Vector2(1000f, 240f));
        shadow.Color = HudStyle.Shadow with { W = 0.8f };
        ServiceUi.Text(world, splash.Transform, "Title", title, Splash.TitleSize, Vector2.Zero, new Vector2(1000f, 240f));
        BuildSpinningTop(world, splash.Transform, new Vector2(0f, -TopBelowTitle));
        splash.GameObject.SetActive(false);
    }

    /// <summary>A top seen from above: a gold disc with red vanes and a hub, turning fast over its shadow.</summary>
    private static void BuildSpinningTop(World world, Transform parent, Vector2 position)
    {
        var shadow = Circle(world, parent, "TopShadow", position + new Vector2(14f, -18f), 300f, HudStyle.Shadow);
        shadow.RaycastTarget = false;
        var top = HudElements.Rect(world, parent, "Top", HudStyle.Center, position, new Vector2(300f, 300f));
        top.GameObject.AddComponent<Twirl>().degreesPerSecond = 540f;
        Circle(world, top.Transform, "Body", Vector2.Zero, 300f, HudStyle.Primary);
        const int Vanes = 6;
        for (var i = 0; i < Vanes; i++)
        {
            var vane = Circle(world, top.Transform, "Vane", Vector2.Zero, 280f, new Vector4(0.86f, 0.2f, 0.26f, 1f));
            vane.FillMethod = ImageFillMethod.Radial;
            vane.FillAmount = 0.5f / Vanes;
            vane.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 360f / Vanes);
        }

        Circle(world, top.Transform, "Hub", Vector2.Zero, 110f, HudStyle.Text);
        Circle(world, top.Transform, "Tip", Vector2.Zero, 44f, HudStyle.PrimaryText);
    }

    private static Image Circle(World world, Transform parent, string name, Vector2 position, float size, Vector4 color)
    {
        var image = HudElements.Panel(world, parent, name, HudStyle.Center, position, new Vector2(size, size), color, 0f);
        image.Shape = ImageShape.Circle;
        return image;
    }

    /// <summary>The icon, what is wrong, what to do, and TRY AGAIN, which shows that it is checking and says so when still offline.</summary>
    private static void BuildNoConnection(World world, Transform canvas, AdsManager manager)
    {
        var screen = ServiceUi.FullScreen(world, canvas, "no_connection_ui", ServiceUi.Backdrop);
        screen.GameObject.AddComponent<ButtonPressed>();
        var card = ServiceUi.Card(world, screen.Transform, "Card", new Vector2(0f, 40f), new Vector2(900f, 1000f));
        card.RaycastTarget = true;
        var icon = HudElements.Sprite(world, card.Transform, "Icon", SpriteIds.NoConnection, new Vector2(0f, 300f), new Vector2(260f, 260f));
        icon.RaycastTarget = false;
        ServiceUi.Text(world, card.Transform, "Title", "NO INTERNET\nCONNECTION", 80f, new Vector2(0f, 60f), new Vector2(840f, 200f));
        var hint = ServiceUi.Text(world, card.Transform, "Hint", ConnectionRetry.AskText, 52f, new Vector2(0f, -120f), new Vector2(840f, 130f));
        hint.Color = HudStyle.TextDim;
        var button = ServiceUi.Button(world, card.Transform, "TryAgain", "TRY AGAIN", new Vector2(0f, -340f), manager.TryAgainBtn);
        var ring = HudElements.Panel(world, button.Transform, "Checking", HudStyle.Center, new Vector2(-200f, 0f), new Vector2(70f, 70f), ServiceUi.ButtonTextColor, 0f);
        ring.FillMethod = ImageFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.GameObject.AddComponent<Twirl>().degreesPerSecond = 540f;
        var retry = screen.GameObject.AddComponent<ConnectionRetry>();
        retry.Bind(button, hint, ring.GameObject);
        screen.GameObject.SetActive(false);
    }
}
