using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>
/// The save notice: a thin strip along the top edge, on a canvas of its own between the HUD and the service screens,
/// fitted like both; the band it takes is clear of the menu's, the match's and the end panels' controls at every shape.
/// </summary>
public static partial class HudSceneContent
{
    public const int SaveNoticeSortOrder = 50;

    public static readonly Vector2 SaveNoticeSize = new(520f, 56f);

    private static void BuildSaveNotice(World world)
    {
        var canvas = world.CreateObject("SaveNoticeCanvas");
        canvas.AddComponent<Canvas>().SortOrder = SaveNoticeSortOrder;
        canvas.AddComponent<CanvasExpand>();
        var strip = Panel(world, canvas.Transform, "SaveNotice", HudStyle.Top, new Vector2(0f, -2f), SaveNoticeSize, HudStyle.Danger, SaveNoticeSize.Y * 0.5f);
        strip.RectTransform.Pivot = HudStyle.Top;
        Text(world, strip.Transform, "Text", SaveNotice.Text, 36f, Vector2.Zero, SaveNoticeSize, HudStyle.Text);
        var notice = canvas.AddComponent<SaveNotice>();
        notice.notice = strip.GameObject;
        strip.GameObject.SetActive(false);
    }
}
