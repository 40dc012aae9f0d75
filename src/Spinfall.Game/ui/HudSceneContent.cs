using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.SpinForWin;

namespace Spinfall.Game.UI;

/// <summary>
/// The HUD part of the match scene: one canvas laid out on 1080 × 1920 with every menu and HUD element, the kill
/// feed and the popups, and the <see cref="UIManager"/> that moves them. Later children draw over earlier ones,
/// so the modal screens come last. The menu and HUD stand in a column as wide as the layout, centred, so that a
/// landscape window shows the same arrangement (the pills of the top bar stay symmetric) with the match around it;
/// the modal screens cover the whole canvas so their dimming reaches every edge.
/// </summary>
public static partial class HudSceneContent
{
    public const string CanvasName = "HUD";

    /// <summary>Width of the column every menu and HUD element is placed in, in canvas units.</summary>
    public const float ColumnWidth = 1080f;

    public static void Build(World world)
    {
        var canvasObject = world.CreateObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasExpand>();
        var root = canvasObject.Transform;
        var ui = world.CreateObject(nameof(UIManager)).AddComponent<UIManager>();
        ui.blue = HudStyle.BarBlue;
        ui.green = HudStyle.BarGreen;

        var column = Column(world, root);
        BuildKillFeed(world, column);
        BuildMatchHud(world, column, ui);
        BuildMenu(world, column, ui);
        BuildLobby(world, column, ui);
        BuildCountIn(world, column, ui);
        BuildEndPanels(world, column, ui);
        BuildSettings(world, root, ui);
        BuildPause(world, root, ui);
        SpinForWinSceneContent.Build(world, root, ui.spinToWinRect);
        BuildPopups(world, root);
        BuildSaveNotice(world);
    }

    private static Transform Column(World world, Transform root)
    {
        var column = world.CreateObject("Layout", root).AddComponent<RectTransform>();
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(ColumnWidth, 0f);
        return column.Transform;
    }
}
