/*
 * Builds the panels that a finished match brings in and hands their rects, labels and images to
 * UIManager, which other code uses to move and fill them. BuildEndPanels is the entry: it makes
 * the place card, "Killed by", the bonus button and retry with its replay child, and calls
 * BuildVictory and BuildLevelPanel, which in turn calls BuildLevelBar. Panels start at the Menu
 * positions of HudLayout; EndPanelLayout later changes only their pivots and replay's side, so it
 * needs the fields set here first.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>
/// The end of a match: the finishing place, "Killed by", the victory banner, the experience panel, the coin bonus and
/// retry, hung from their places as <see cref="EndPanelLayout"/> arranges them.
/// </summary>
public static partial class HudSceneContent
{
    /// <summary>A finishing place and a career rank both read "rank", so the place is a gold card of its own with a caption.</summary>
    private static void BuildEndPanels(World world, Transform root, UIManager ui)
    {
        // The size must be the one EndPanelLayout uses, since a pivot there is the drop divided by
        // the height: a button 170 high dropped by 260 gets a pivot of 0.5 + 260 / 170, about
        // 2.03. Another height here would hang the panel at a different distance.
        var place = Panel(world, root, "GameOverInfo", HudStyle.Center, HudLayout.MenuPlace, EndPanelLayout.PlaceSize, HudStyle.Primary, HudStyle.CardRadius);
        ui.gameOverInfoRect = place.RectTransform;
        Text(world, place.Transform, "Caption", "YOUR PLACE", HudStyle.SmallSize, new Vector2(0f, 62f), new Vector2(740f, 56f), HudStyle.PrimaryText with { W = 0.7f });
        ui.rankGOText = Text(world, place.Transform, "Rank", "", HudStyle.HeadlineSize + 14f, new Vector2(0f, -24f), new Vector2(740f, 130f), HudStyle.PrimaryText);
        ui.rankGOText.ReserveText(UIManager.RankTextLength);

        var killedBy = Panel(world, root, "KilledBy", HudStyle.Center, HudLayout.MenuKilledBy, EndPanelLayout.KilledBySize, HudStyle.Danger, EndPanelLayout.KilledBySize.Y * 0.5f);
        ui.killedByRect = killedBy.RectTransform;
        ui.killedByText = Text(world, killedBy.Transform, "Text", "", HudStyle.BodySize, Vector2.Zero, EndPanelLayout.KilledBySize - new Vector2(20f, 10f), HudStyle.Text);

        BuildVictory(world, root, ui);
        BuildLevelPanel(world, root, ui);

        // Put together from a panel and two texts because Pill makes only one caption. Panel
        // leaves the face transparent to pointers until MakeButton turns its raycast target on;
        // the texts stay transparent, so a press on them reaches the face.
        var reward = Panel(world, root, "EarnReward", HudStyle.Center, HudLayout.MenuReward, EndPanelLayout.ButtonSize, HudStyle.Reward, EndPanelLayout.ButtonSize.Y * 0.5f);
        // The factor is literal text and has to agree with CoinPayment.BonusFactor, which is 3.
        Text(world, reward.Transform, "Caption", "x3 <sprite=0>", 72f, new Vector2(0f, 22f), new Vector2(380f, 90f), HudStyle.PrimaryText);
        Text(world, reward.Transform, "Hint", "WATCH AN AD", 36f, new Vector2(0f, -46f), new Vector2(380f, 44f), HudStyle.PrimaryText);
        MakeButton(reward, ui.RewardCoins);
        ui.earnRewardRect = reward.RectTransform;

        // Retry is anchored to the bottom edge with its centre 180 below it; at 170 high its top
        // is 95 below the edge, out of sight until the flow raises it.
        var retry = Pill(world, root, "Retry", HudStyle.Bottom, HudLayout.MenuRetry, EndPanelLayout.ButtonSize, HudStyle.Primary, "RETRY", 80f, Retry);
        ui.retryRect = retry.GetComponent<RectTransform>()!;

        // A child of retry, so that it follows retry to every place the flow moves it; the layout sets its side.
        var replay = Pill(world, retry.Transform, "Replay", HudStyle.Bottom, new Vector2(0f, -EndPanelLayout.ReplayGap - EndPanelLayout.ReplaySize.Y * 0.5f), EndPanelLayout.ReplaySize, HudStyle.TextDim, "REPLAY", 44f, ui.PressReplay);
        ui.replayRect = replay.GetComponent<RectTransform>()!;
    }

    /// <summary>"VICTORY!" on a dark ribbon with the crown above, so the gold reads over any platform.</summary>
    private static void BuildVictory(World world, Transform root, UIManager ui)
    {
        // Hidden above the top edge: the centre is 350 up and the lowest child, the ribbon,
        // reaches 160 below it, which leaves 190 clear. A taller ribbon or a lower menu place eats
        // into that margin.
        var victory = Rect(world, root, "Victory", HudStyle.Top, HudLayout.MenuVictory, new Vector2(900f, 320f));
        ui.victoryRect = victory;
        Panel(world, victory.Transform, "Ribbon", HudStyle.Center, new Vector2(0f, -60f), new Vector2(860f, 200f), HudStyle.Panel, 100f);
        Sprite(world, victory.Transform, "Crown", SpriteIds.Crown, new Vector2(0f, 110f), new Vector2(190f, 150f));
        // Made before the gold text so that it is drawn beneath it, 6 units to the right and 6
        // down. The two must keep the same wording, font size and box, or the shadow no longer
        // lines up.
        Text(world, victory.Transform, "Shadow", "VICTORY!", HudStyle.TitleSize, new Vector2(6f, -66f), new Vector2(900f, 170f), HudStyle.Shadow with { W = 1f });
        Text(world, victory.Transform, "Text", "VICTORY!", HudStyle.TitleSize, new Vector2(0f, -60f), new Vector2(900f, 170f), HudStyle.Primary);
    }

    /// <summary>The career: the medal and rank name (captioned, so it is not taken for the place), the bar with its bounds, and the gains.</summary>
    private static void BuildLevelPanel(World world, Transform root, UIManager ui)
    {
        var panel = Panel(world, root, "LevelXp", HudStyle.Center, HudLayout.MenuLevelPanel, EndPanelLayout.LevelPanelSize, HudStyle.Panel, HudStyle.CardRadius);
        ui.levelXpPanel = panel.RectTransform;
        var content = panel.Transform;

        ui.levelBarRankImage = Sprite(world, content, "Medal", SpriteIds.Medal(RankLadder.MedalNames.Length - 1), UIManager.LevelBarMedalPosition, new Vector2(170f, 170f));
        ui.levelBarAddedXpText = Text(world, content, "AddedXp", "", HudStyle.BodySize, new Vector2(-314f, -110f), new Vector2(260f, 60f), HudStyle.Primary);
        ui.levelBarAddedXpText.ReserveText(UIManager.XpTextLength);
        var levelUp = Panel(world, content, "LevelUp", HudStyle.Center, new Vector2(-334f, 150f), new Vector2(250f, 64f), HudStyle.Primary, 32f);
        // The caption shares the pill's object, so activating or scaling the label's object takes
        // the shape along with it.
        ui.levelBarLevelUpText = Caption(levelUp, "LEVEL UP!", 42f, HudStyle.PrimaryText);
        levelUp.GameObject.SetActive(false);

        var caption = Text(world, content, "CareerCaption", "CAREER RANK", HudStyle.SmallSize, new Vector2(90f, 132f), new Vector2(560f, 50f), HudStyle.TextDim);
        caption.Alignment = TextAlignment.MiddleLeft;
        ui.levelBarRankText = Text(world, content, "RankName", "", 60f, new Vector2(90f, 76f), new Vector2(560f, 70f), HudStyle.Text);
        ui.levelBarRankText.Alignment = TextAlignment.MiddleLeft;
        BuildLevelBar(world, content, ui);
        ui.levelBarMinXpText = Text(world, content, "MinXp", "", HudStyle.SmallSize, new Vector2(-110f, -48f), new Vector2(240f, 48f), HudStyle.TextDim);
        ui.levelBarMinXpText.Alignment = TextAlignment.MiddleLeft;
        ui.levelBarMaxXpText = Text(world, content, "MaxXp", "", HudStyle.SmallSize, new Vector2(290f, -48f), new Vector2(240f, 48f), HudStyle.TextDim);
        ui.levelBarMaxXpText.Alignment = TextAlignment.MiddleRight;
        ui.levelBarMinXpText.ReserveText(UIManager.XpTextLength);
        ui.levelBarMaxXpText.ReserveText(UIManager.XpTextLength);
        // CoinTicker rewrites this label at each step through CoinText, whose buffer has the same
        // MaxLength that is reserved here.
        ui.levelBarAddedCoinText = Text(world, content, "AddedCoins", "", HudStyle.ButtonSize, new Vector2(90f, -122f), new Vector2(560f, 76f), HudStyle.Text);
        ui.levelBarAddedCoinText.ReserveText(CoinText.MaxLength);
    }

    /// <summary>A slider that only code moves; its fill ends where the gain segment begins.</summary>
    private static void BuildLevelBar(World world, Transform panel, UIManager ui)
    {
        // The bar spans x from -190 to 370, the same box as the caption and rank name above it, so
        // their left edges line up.
        var track = Panel(world, panel, "XpBar", HudStyle.Center, new Vector2(90f, 10f), new Vector2(560f, 44f), HudStyle.Track, 22f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        // The slider is not interactable and so takes its disabled colour; white leaves the fill's
        // own colour as it is.
        slider.DisabledColor = Vector4.One;
        var area = Stretch(world, track.Transform, "FillArea");
        ui.fillRect = Stretch(world, area.Transform, "Fill");
        ui.fillImage = Fill(ui.fillRect, ui.blue, 22f);
        // The gain is a child of the fill, pinned to its right edge and stretched over its height,
        // so it follows the fill's end as the value changes. The size must go back to zero once
        // the anchors span the height: it then counts on top of the parent's, and 44 would make
        // the segment 88 high. Its width starts at zero, showing no gain.
        ui.fill02Rect = Rect(world, ui.fillRect.Transform, "Gain", HudStyle.Right, new Vector2(0f, 0f), new Vector2(0f, 44f));
        ui.fill02Rect.AnchorMin = new Vector2(1f, 0f);
        ui.fill02Rect.AnchorMax = new Vector2(1f, 1f);
        ui.fill02Rect.SizeDelta = Vector2.Zero;
        ui.fill02Image = Fill(ui.fill02Rect, HudStyle.Primary, 0f);
        slider.FillRect = ui.fillRect;
        // Set after FillRect, so the slider already has its fill to size, and without raising a
        // change event.
        slider.SetValueWithoutNotify(0f);
        ui.levelBarXPSlider = slider;
    }

    /// <summary>
    /// Looks the manager up when pressed, so the HUD can be built before an instance exists.
    /// </summary>
    private static void Retry() => GameManager.instance.Retry();
}
