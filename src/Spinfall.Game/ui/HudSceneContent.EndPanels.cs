using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The end of a match: the finishing place, "Killed by", the victory banner, the experience panel, the coin bonus and retry.</summary>
public static partial class HudSceneContent
{
    private static void BuildEndPanels(World world, Transform root, UIManager ui)
    {
        var place = Panel(world, root, "GameOverInfo", HudStyle.Center, new Vector2(0f, 1400f), new Vector2(760f, 130f), HudStyle.Panel, 65f);
        ui.gameOverInfoRect = place.RectTransform;
        ui.rankGOText = Text(world, place.Transform, "Rank", "", HudStyle.HeadlineSize, Vector2.Zero, new Vector2(740f, 120f), HudStyle.Text);

        var killedBy = Panel(world, root, "KilledBy", HudStyle.Center, new Vector2(0f, 1400f), new Vector2(820f, 100f), HudStyle.Danger, 50f);
        ui.killedByRect = killedBy.RectTransform;
        ui.killedByText = Text(world, killedBy.Transform, "Text", "", HudStyle.BodySize, Vector2.Zero, new Vector2(800f, 90f), HudStyle.Text);

        var victory = Rect(world, root, "Victory", HudStyle.Top, new Vector2(0f, 350f), new Vector2(900f, 320f));
        ui.victoryRect = victory;
        Sprite(world, victory.Transform, "Crown", SpriteIds.Crown, new Vector2(0f, 100f), new Vector2(190f, 150f));
        Text(world, victory.Transform, "Shadow", "VICTORY!", HudStyle.TitleSize, new Vector2(8f, -68f), new Vector2(900f, 170f), HudStyle.Shadow);
        Text(world, victory.Transform, "Text", "VICTORY!", HudStyle.TitleSize, new Vector2(0f, -60f), new Vector2(900f, 170f), HudStyle.Primary);

        BuildLevelPanel(world, root, ui);

        var reward = Panel(world, root, "EarnReward", HudStyle.Center, new Vector2(0f, -1300f), new Vector2(400f, 150f), HudStyle.Reward, 75f);
        Text(world, reward.Transform, "Caption", "x3 <sprite=0>", 64f, new Vector2(0f, 18f), new Vector2(380f, 80f), HudStyle.PrimaryText);
        Text(world, reward.Transform, "Hint", "WATCH AN AD", 36f, new Vector2(0f, -42f), new Vector2(380f, 40f), HudStyle.PrimaryText);
        MakeButton(reward, ui.RewardCoins);
        ui.earnRewardRect = reward.RectTransform;

        var retry = Pill(world, root, "Retry", HudStyle.Bottom, new Vector2(0f, -180f), new Vector2(400f, 150f), HudStyle.Primary, "RETRY", 72f, Retry);
        ui.retryRect = retry.GetComponent<RectTransform>()!;
    }

    private static void BuildLevelPanel(World world, Transform root, UIManager ui)
    {
        var panel = Panel(world, root, "LevelXp", HudStyle.Center, new Vector2(0f, 1400f), new Vector2(960f, 240f), HudStyle.Panel, HudStyle.CardRadius);
        ui.levelXpPanel = panel.RectTransform;
        var content = panel.Transform;

        ui.levelBarRankImage = Sprite(world, content, "Medal", SpriteIds.Medal(RankLadder.MedalNames.Length - 1), UIManager.LevelBarMedalPosition, new Vector2(150f, 150f));
        ui.levelBarAddedXpText = Text(world, content, "AddedXp", "", HudStyle.SmallSize, new Vector2(-314f, -80f), new Vector2(240f, 50f), HudStyle.Primary);
        var levelUp = Panel(world, content, "LevelUp", HudStyle.Center, new Vector2(-314f, 118f), new Vector2(260f, 56f), HudStyle.Primary, 28f);
        ui.levelBarLevelUpText = Caption(levelUp, "LEVEL UP!", 38f, HudStyle.PrimaryText);
        levelUp.GameObject.SetActive(false);

        ui.levelBarRankText = Text(world, content, "RankName", "", 46f, new Vector2(90f, 78f), new Vector2(560f, 60f), HudStyle.Text);
        BuildLevelBar(world, content, ui);
        ui.levelBarMinXpText = Text(world, content, "MinXp", "", 36f, new Vector2(-110f, -42f), new Vector2(200f, 40f), HudStyle.TextDim);
        ui.levelBarMinXpText.Alignment = TextAlignment.MiddleLeft;
        ui.levelBarMaxXpText = Text(world, content, "MaxXp", "", 36f, new Vector2(290f, -42f), new Vector2(200f, 40f), HudStyle.TextDim);
        ui.levelBarMaxXpText.Alignment = TextAlignment.MiddleRight;
        ui.levelBarAddedCoinText = Text(world, content, "AddedCoins", "", HudStyle.BodySize, new Vector2(90f, -88f), new Vector2(400f, 60f), HudStyle.Text);
    }

    /// <summary>A slider that only code moves; its fill ends where the gain segment begins.</summary>
    private static void BuildLevelBar(World world, Transform panel, UIManager ui)
    {
        var track = Panel(world, panel, "XpBar", HudStyle.Center, new Vector2(90f, 10f), new Vector2(560f, 44f), HudStyle.Track, 22f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledColor = Vector4.One;
        var area = Stretch(world, track.Transform, "FillArea");
        ui.fillRect = Stretch(world, area.Transform, "Fill");
        ui.fillImage = Fill(ui.fillRect, ui.blue, 22f);
        ui.fill02Rect = Rect(world, ui.fillRect.Transform, "Gain", HudStyle.Right, new Vector2(0f, 0f), new Vector2(0f, 44f));
        ui.fill02Rect.AnchorMin = new Vector2(1f, 0f);
        ui.fill02Rect.AnchorMax = new Vector2(1f, 1f);
        ui.fill02Rect.SizeDelta = Vector2.Zero;
        ui.fill02Image = Fill(ui.fill02Rect, HudStyle.Primary, 0f);
        slider.FillRect = ui.fillRect;
        slider.SetValueWithoutNotify(0f);
        ui.levelBarXPSlider = slider;
    }

    private static void Retry() => GameManager.instance.Retry();
}
