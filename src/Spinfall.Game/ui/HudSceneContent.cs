using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.SpinForWin;

namespace Spinfall.Game.UI;

/// <summary>
/// The HUD part of the match scene: one canvas laid out on 1080 × 1920 with every menu and HUD element, the kill
/// feed and the popups, and the <see cref="UIManager"/> that moves them. Later children draw over earlier ones,
/// so the modal screens come last.
/// </summary>
public static partial class HudSceneContent
{
    public const string CanvasName = "HUD";

    public static void Build(World world)
    {
        var canvasObject = world.CreateObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasExpand>();
        var root = canvasObject.Transform;
        var ui = world.CreateObject(nameof(UIManager)).AddComponent<UIManager>();
        ui.blue = HudStyle.BarBlue;
        ui.green = HudStyle.BarGreen;

        BuildKillFeed(world, root);
        BuildMatchHud(world, root, ui);
        BuildMenu(world, root, ui);
        BuildLobby(world, root, ui);
        BuildCountIn(world, root, ui);
        BuildEndPanels(world, root, ui);
        BuildSettings(world, root, ui);
        SpinForWinSceneContent.Build(world, root, ui.spinToWinRect);
        BuildPopups(world, root);
    }
}
