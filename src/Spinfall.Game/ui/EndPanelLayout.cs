using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>
/// Where the end panels hang from the places the flow moves them to. The flow's anchored positions stay exactly as
/// they are; each panel's pivot decides how far below that point it is drawn. The game-over screen reads top to
/// bottom (place, career, bonus, "Killed by", retry) with as much room above as below; once the bonus is taken the
/// rest spread out evenly so no hole is left where it stood. The victory screen keeps its middle for the winning top
/// and its buttons just above the banner.
/// </summary>
internal static class EndPanelLayout
{
    public static readonly Vector2 PlaceSize = new(800f, 220f);
    public static readonly Vector2 LevelPanelSize = new(960f, 380f);
    public static readonly Vector2 KilledBySize = new(820f, 110f);
    public static readonly Vector2 ButtonSize = new(400f, 170f);

    /// <summary>The REPLAY control beside retry: smaller, so that retry stays the one to press.</summary>
    public static readonly Vector2 ReplaySize = new(260f, 90f);

    public const float ReplayGap = 24f;

    private const float Gap = 40f;

    private const float OverButtonDrop = 260f;
    private const float WonButtonDrop = 130f;

    /// <summary>The layout's own height: the bottom-anchored buttons are placed from the bottom edge.</summary>
    private const float LayoutHalfHeight = 960f;

    private static float RewardCentre => HudLayout.OverReward.Y - OverButtonDrop;

    private static float RetryTop => HudLayout.OverRetry.Y - LayoutHalfHeight - OverButtonDrop + ButtonSize.Y * 0.5f;

    private static float OverLevelCentre => RewardCentre + ButtonSize.Y * 0.5f + Gap + LevelPanelSize.Y * 0.5f;

    /// <summary>The place card's top while the bonus is offered; it stays there, clear of the kill feed's first line.</summary>
    private static float PlaceTop => OverLevelCentre + LevelPanelSize.Y * 0.5f + Gap + PlaceSize.Y;

    private static Vector2 ButtonPivot => Hanging(ButtonSize, OverButtonDrop);

    private static Vector2 PlacePivot => Hanging(PlaceSize, HudLayout.OverPlace.Y - (OverLevelCentre + LevelPanelSize.Y * 0.5f + Gap + PlaceSize.Y * 0.5f));

    private static Vector2 LevelPanelPivot => Hanging(LevelPanelSize, HudLayout.OverLevelPanel.Y - OverLevelCentre);

    private static Vector2 KilledByPivot
    {
        get
        {
            var between = (RewardCentre - ButtonSize.Y * 0.5f + RetryTop) * 0.5f;
            return Hanging(KilledBySize, HudLayout.OverKilledBy.Y - between);
        }
    }

    /// <summary>
    /// The game-over screen. Set only when it comes in: hung like this from their hidden places above the layout
    /// the panels would show at its top edge.
    /// </summary>
    public static void ArrangeOver(UIManager ui)
    {
        ui.gameOverInfoRect.Pivot = PlacePivot;
        ui.levelXpPanel.Pivot = LevelPanelPivot;
        ui.killedByRect.Pivot = KilledByPivot;
        ui.earnRewardRect.Pivot = ButtonPivot;
        ui.retryRect.Pivot = ButtonPivot;
        PlaceReplay(ui.replayRect, above: false);
    }

    /// <summary>The game-over screen once the bonus has gone: "Killed by" and the career spread evenly between retry and the place.</summary>
    public static void SpreadWithoutBonus(UIManager ui, float t)
    {
        var gap = (PlaceTop - RetryTop - KilledBySize.Y - LevelPanelSize.Y - PlaceSize.Y) / 3f;
        var killedBy = RetryTop + gap + KilledBySize.Y * 0.5f;
        var level = killedBy + KilledBySize.Y * 0.5f + gap + LevelPanelSize.Y * 0.5f;
        var place = level + LevelPanelSize.Y * 0.5f + gap + PlaceSize.Y * 0.5f;
        Blend(ui.killedByRect, KilledByPivot, Hanging(KilledBySize, HudLayout.OverKilledBy.Y - killedBy), t);
        Blend(ui.levelXpPanel, LevelPanelPivot, Hanging(LevelPanelSize, HudLayout.OverLevelPanel.Y - level), t);
        Blend(ui.gameOverInfoRect, PlacePivot, Hanging(PlaceSize, HudLayout.OverPlace.Y - place), t);
    }

    /// <summary>The victory screen: the buttons' row just above the banner, the career panel just above the row.</summary>
    public static void ArrangeWon(UIManager ui)
    {
        var button = Hanging(ButtonSize, WonButtonDrop);
        ui.retryRect.Pivot = button;
        ui.earnRewardRect.Pivot = button;
        PlaceReplay(ui.replayRect, above: true);
        var rowTop = HudLayout.WonButtonsY - LayoutHalfHeight - WonButtonDrop + ButtonSize.Y * 0.5f + ReplayGap + ReplaySize.Y;
        var level = rowTop + Gap + LevelPanelSize.Y * 0.5f;
        ui.levelXpPanel.Pivot = Hanging(LevelPanelSize, HudLayout.WonLevelPanel.Y - level);
    }

    /// <summary>
    /// REPLAY stands under retry on the game-over screen, which has room below it; on the victory screen the buttons'
    /// row stands on the banner, so it goes above retry and the career panel moves up by its height.
    /// </summary>
    private static void PlaceReplay(RectTransform replay, bool above)
    {
        var edge = new Vector2(0.5f, above ? 1f : 0f);
        replay.AnchorMin = edge;
        replay.AnchorMax = edge;
        replay.AnchoredPosition = new Vector2(0f, (above ? 1f : -1f) * (ReplayGap + ReplaySize.Y * 0.5f));
    }

    /// <summary>A pivot that hangs a rect of <paramref name="size"/> with its centre <paramref name="drop"/> below its anchored point.</summary>
    private static Vector2 Hanging(Vector2 size, float drop) => new(0.5f, 0.5f + drop / size.Y);

    private static void Blend(RectTransform rect, Vector2 from, Vector2 to, float t) => rect.Pivot = Vector2.Lerp(from, to, t);
}
