/*
 * Builds the menu's objects under the given root and stores the references in UIManager, so later
 * code reaches them through its fields rather than by searching the scene. BuildMenu runs one
 * builder per element, and since later siblings draw over earlier ones, the call order is also the
 * drawing order. The shop's buttons look up PlayersSpawner.instance at each press, while settings,
 * name and play call the UIManager passed in. Positions are canvas units relative to an anchor of
 * the parent, with y growing upwards.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The menu: logo with the rank, coin balance, settings and prize-wheel buttons, the shop, the name field and play.</summary>
public static partial class HudSceneContent
{
    private static void BuildMenu(World world, Transform root, UIManager ui)
    {
        BuildLogo(world, root, ui);
        BuildCoins(world, root, ui);
        BuildSettingsButton(world, root, ui);
        // Has to run before Build hands ui.spinToWinRect to the prize wheel's builder, which needs
        // the rect set here.
        BuildSpinToWin(world, root, ui);
        BuildShop(world, root, ui);
        BuildNameField(world, root, ui);
        BuildPlay(world, root, ui);
    }

    private static void BuildLogo(World world, Transform root, UIManager ui)
    {
        ui.logoRect = Rect(world, root, "Logo", HudStyle.Top, HudLayout.MenuLogo, new Vector2(900f, 420f));
        var logo = ui.logoRect.Transform;
        // Created before the title so that it draws beneath it; at (8, 82) against (0, 90) it
        // shows 8 units to the right and 8 down.
        Text(world, logo, "TitleShadow", "SPINFALL", HudStyle.TitleSize, new Vector2(8f, 82f), new Vector2(900f, 180f), HudStyle.Shadow);
        Text(world, logo, "Title", "SPINFALL", HudStyle.TitleSize, new Vector2(0f, 90f), new Vector2(900f, 180f), HudStyle.Text);

        var rank = Panel(world, logo, "Rank", HudStyle.Center, new Vector2(0f, -100f), new Vector2(600f, 136f), HudStyle.Panel, 68f).Transform;
        // The medal starts as the last entry of MedalNames, matching the LowestRank name below,
        // until UIManager's references are used to change them.
        ui.rankImage = Sprite(world, rank, "Medal", SpriteIds.Medal(RankLadder.MedalNames.Length - 1), new Vector2(-232f, 0f), new Vector2(124f, 124f));
        // A child of the medal rather than of the rank panel, so the tier number keeps its place
        // on the medal's lower right if the medal moves.
        var tier = Panel(world, ui.rankImage.Transform, "Tier", HudStyle.Center, new Vector2(44f, -40f), new Vector2(56f, 56f), HudStyle.Primary, 0f);
        tier.Shape = ImageShape.Circle;
        ui.insideRank = Caption(tier, "1", 40f, HudStyle.PrimaryText);
        ui.ranking = Text(world, rank, "RankName", RankLadder.LowestRank, HudStyle.BodySize, new Vector2(60f, 0f), new Vector2(440f, 100f), HudStyle.Text);
    }

    private static void BuildCoins(World world, Transform root, UIManager ui)
    {
        // The rect is the one the flow moves; the pill inside it lands left of the centre in a match, mirroring the kills.
        var menu = HudLayout.MenuCoins;
        ui.coinsRect = Rect(world, root, "Coins", HudStyle.TopRight, HudStyle.Right, menu, new Vector2(380f, 100f));
        // Cancels the rect's own offset. The column's right edge is 540 from the centre, so with
        // the rect at LobbyCoinsX the sum is 540 + LobbyCoinsX - 170 - (540 + LobbyCoinsX) = -170,
        // the mirror of the kills pill. Subtracting menu.Y likewise leaves the pill at TopBarY
        // while the rect keeps its menu height.
        var pillAt = new Vector2(-HudStyle.TopBarHalfSpan - (ColumnWidth * 0.5f + HudLayout.LobbyCoinsX), HudStyle.TopBarY - menu.Y);
        var pill = Panel(world, ui.coinsRect.Transform, "Pill", HudStyle.Right, pillAt, HudStyle.PillSize, HudStyle.Panel, HudStyle.PillSize.Y * 0.5f);
        ui.coinsText = Text(world, pill.Transform, "Balance", CoinText.Balance(0), HudStyle.BodySize, Vector2.Zero, HudStyle.PillSize, HudStyle.Text);
        // Reserves room for the longest balance text up front, as the balance changes after the
        // label is built.
        ui.coinsText.ReserveText(CoinText.MaxLength);
    }

    private static void BuildSettingsButton(World world, Transform root, UIManager ui)
    {
        ui.settingsRect = Rect(world, root, "SettingsButton", HudStyle.TopLeft, HudStyle.TopLeft, HudLayout.MenuSettings, new Vector2(130f, 130f));
        var face = Fill(ui.settingsRect, HudStyle.Panel, 32f);
        // Draws the three-bar icon from panels: i of -1, 0 and 1 gives y of -28, 0 and 28, and
        // bars 14 high leave gaps of 14.
        for (var i = -1; i <= 1; i++)
        {
            Panel(world, face.Transform, "Bar", HudStyle.Center, new Vector2(0f, i * 28f), new Vector2(70f, 14f), HudStyle.Text, 7f);
        }

        MakeButton(face, ui.Settings);
    }

    /// <summary>
    /// The prize-wheel button's place, beside the rank and clear of the title; the prize wheel's own builder gives it
    /// its pictures, countdown and binding.
    /// </summary>
    private static void BuildSpinToWin(World world, Transform root, UIManager ui) =>
        ui.spinToWinRect = Rect(world, root, "SpinToWin", HudStyle.TopRight, HudLayout.MenuSpinToWin, new Vector2(170f, 170f));

    private static void BuildShop(World world, Transform root, UIManager ui)
    {
        // The spawner is built after the HUD, so the controls find it when pressed.
        ui.arrowLeftRect = Arrow(world, root, "ArrowLeft", SpriteIds.ArrowLeft, -1f, static () => PlayersSpawner.instance.PreviousSpinner());
        ui.arrowRightRect = Arrow(world, root, "ArrowRight", SpriteIds.ArrowRight, 1f, static () => PlayersSpawner.instance.NextSpinner());

        // Buy and try sit side by side: 320 wide and centred at -170 and 170, they span -330 to
        // -10 and 10 to 330, a gap of 20.
        var buy = Pill(
            world, root, "BuyWithCoins", HudStyle.Center, new Vector2(-170f, -625f), new Vector2(320f, 116f), HudStyle.Primary, "", HudStyle.BodySize,
            static () => PlayersSpawner.instance.BuySpinner());
        ui.buySpinnerCoinO = buy.GameObject;
        // Pill returns the button, so its label is fetched from the children; the caption is empty
        // here and the price has to be written through this reference.
        ui.buySpinnerCoinText = buy.GameObject.GetComponentInChildren<Label>()!;
        ui.buySpinnerCoinText.ReserveText(CoinText.MaxLength);
        // The refusal goes on the label's object and the blinker on the whole button, so each acts
        // on a different object.
        ui.buySpinnerCoinRefusal = ui.buySpinnerCoinText.GameObject.AddComponent<Refusal>();
        ui.buySpinnerCoinBlink = buy.GameObject.AddComponent<Blinker>();

        var tryFace = Panel(world, root, "TryWithAd", HudStyle.Center, new Vector2(170f, -625f), new Vector2(320f, 116f), HudStyle.Reward, 58f);
        Text(world, tryFace.Transform, "Caption", "TRY", HudStyle.BodySize, new Vector2(0f, 14f), new Vector2(300f, 60f), HudStyle.PrimaryText);
        Text(world, tryFace.Transform, "Hint", "WATCH AN AD", 36f, new Vector2(0f, -32f), new Vector2(300f, 40f), HudStyle.PrimaryText);
        MakeButton(tryFace, static () => PlayersSpawner.instance.TrySpinner());
        ui.buySpinnerAdO = tryFace.GameObject;
    }

    /// <summary>
    /// Makes one round shop arrow; side is -1 or 1 and flips only the X of MenuArrow, so both
    /// arrows stay at the same height and distance from the centre.
    /// </summary>
    private static RectTransform Arrow(World world, Transform root, string name, int sprite, float side, Action onClick)
    {
        var face = Panel(world, root, name, HudStyle.Center, HudLayout.MenuArrow with { X = HudLayout.MenuArrow.X * side }, new Vector2(120f, 120f), HudStyle.Panel, 0f);
        face.Shape = ImageShape.Circle;
        Sprite(world, face.Transform, "Icon", sprite, Vector2.Zero, new Vector2(68f, 68f));
        MakeButton(face, onClick);
        return face.RectTransform;
    }

    private static void BuildNameField(World world, Transform root, UIManager ui)
    {
        var face = Panel(world, root, "Name", HudStyle.Center, HudLayout.MenuName, new Vector2(640f, 104f), HudStyle.Field, 52f);
        // The face is made pressable by hand, because this field goes through InputField and not
        // through MakeButton.
        face.RaycastTarget = true;
        ui.nameRect = face.RectTransform;
        var field = face.GameObject.AddComponent<InputField>();
        face.GameObject.AddComponent<ButtonPressed>();
        field.CharacterLimit = UIManager.NameLimit;
        field.TextComponent = Text(world, face.Transform, "Text", "", 56f, Vector2.Zero, new Vector2(600f, 90f), HudStyle.FieldText);
        // Same colour as the typed text at 0.4 alpha, which marks it as a prompt rather than an
        // entered name.
        var placeholder = Text(world, face.Transform, "Placeholder", "YOUR NAME", 48f, Vector2.Zero, new Vector2(600f, 90f), HudStyle.FieldText with { W = 0.4f });
        field.Placeholder = placeholder;
        // The edited text passed to the handler is dropped; NameChange takes no argument, so
        // ui.nameText must be set before an edit can end.
        field.OnEndEdit += _ => ui.NameChange();
        ui.nameText = field;
    }

    private static void BuildPlay(World world, Transform root, UIManager ui)
    {
        ui.playButton = Pill(world, root, "Play", HudStyle.Center, HudLayout.MenuPlay, new Vector2(560f, 176f), HudStyle.Primary, "PLAY", 96f, ui.PressPlay);
        // Kept beside the button so that code placing the button need not fetch its rect each
        // time.
        ui.playRect = ui.playButton.GetComponent<RectTransform>()!;
    }
}
