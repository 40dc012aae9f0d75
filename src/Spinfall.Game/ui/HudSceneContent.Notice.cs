using System.Numerics;
using Spinfall.Engine;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The save notice: a thin strip above the bottom banner, clear of every control of the menu, the match and the end panels.</summary>
public static partial class HudSceneContent
{
    public static readonly Vector2 SaveNoticePosition = new(0f, 190f);
    public static readonly Vector2 SaveNoticeSize = new(640f, 60f);

    private static void BuildSaveNotice(World world, Transform root)
    {
        var holder = Rect(world, root, "SaveNotice", HudStyle.Bottom, SaveNoticePosition, SaveNoticeSize);
        var strip = Panel(world, holder.Transform, "Strip", HudStyle.Center, Vector2.Zero, SaveNoticeSize, HudStyle.Danger, SaveNoticeSize.Y * 0.5f);
        Text(world, strip.Transform, "Text", SaveNotice.Text, 34f, Vector2.Zero, SaveNoticeSize, HudStyle.Text);
        var notice = holder.GameObject.AddComponent<SaveNotice>();
        notice.notice = strip.GameObject;
        strip.GameObject.SetActive(false);
    }
}
