using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.SpinForWin;

/// <summary>
/// The prize wheel's part of the HUD: the menu button's frame, picture and countdown, the wheel panel over the
/// HUD (hidden until opened), the flying coin text, and the <see cref="SpinForWinManager"/> that runs them.
/// </summary>
public static partial class SpinForWinSceneContent
{
    public static readonly Vector4 BronzeColor = new(0.8f, 0.5f, 0.24f, 1f);
    public static readonly Vector4 SilverColor = new(0.8f, 0.84f, 0.9f, 1f);
    public static readonly Vector4 GoldColor = new(1f, 0.84f, 0.1f, 1f);

    /// <summary>Builds under <paramref name="root"/>, the HUD canvas, onto the menu's empty <paramref name="button"/> rect.</summary>
    public static void Build(World world, Transform root, RectTransform button)
    {
        var manager = world.CreateObject(nameof(SpinForWinManager)).AddComponent<SpinForWinManager>();
        BuildButton(world, button, manager);
        var wheel = BuildPanel(world, root);
        manager.spinForWin = wheel.GameObject;
        BuildCoinsAnim(world, root, wheel);
    }

    private static void BuildButton(World world, RectTransform button, SpinForWinManager manager)
    {
        var frame = Fill(button, HudStyle.Panel, 0f);
        frame.Shape = ImageShape.Circle;
        var picture = Sprite(world, button.Transform, "Picture", SpriteIds.PrizeWheel, Vector2.Zero, new Vector2(146f, 146f));
        var control = MakeButton(frame, manager.ShowSpinForWin);
        control.TargetGraphic = picture;

        var timer = Panel(world, button.Transform, "Timer", HudStyle.Center, new Vector2(0f, -112f), new Vector2(210f, 64f), HudStyle.Panel, 32f);
        manager.timerText = Caption(timer, "", HudStyle.SmallSize, HudStyle.Text);
        timer.GameObject.SetActive(false);

        manager.spinToWinImage = picture;
        manager.spinToWinFrame = frame;
        manager.bronzeSTW = manager.silverSTW = manager.goldSTW = SpriteIds.PrizeWheel;
        manager.bronzeFrame = BronzeColor;
        manager.silverFrame = SilverColor;
        manager.goldFrame = GoldColor;
        manager.timer = timer.GameObject;
        manager.spinForWinButton = control;
        manager.spinForWinRect = button;
    }

    /// <summary>Everything starts faded out or shrunk: opening the panel brings it in.</summary>
    private static SpinForWin BuildPanel(World world, Transform root)
    {
        var panel = Stretch(world, root, nameof(SpinForWin));
        var wheel = panel.GameObject.AddComponent<SpinForWin>();
        wheel.bg = Fill(Stretch(world, panel.Transform, "Backdrop"), HudStyle.Backdrop with { W = 0f }, 0f);
        wheel.bg.RaycastTarget = true;
        wheel.bg.GameObject.AddComponent<ButtonPressed>();

        wheel.spinToWinText = Text(world, panel.Transform, "Title", "SPIN TO WIN", 100f, Vector2.Zero, new Vector2(1000f, 160f), HudStyle.Primary with { W = 0f });
        Place(wheel.spinToWinText.RectTransform, HudStyle.Top, new Vector2(0f, -250f));

        wheel.cross = Sprite(world, panel.Transform, "Close", SpriteIds.Close, Vector2.Zero, new Vector2(100f, 100f));
        wheel.cross.Alpha = 0f;
        // Beside the title at any window shape, where a corner of a landscape window would be far from the wheel.
        Place(wheel.cross.RectTransform, HudStyle.Top, new Vector2(HudSceneContent.ColumnWidth * 0.5f - 100f, -250f));
        MakeButton(wheel.cross, wheel.Hide);

        BuildWheel(world, panel.Transform, wheel);
        var tap = Pill(world, panel.Transform, "TapToSpin", HudStyle.Center, new Vector2(0f, -540f), new Vector2(600f, 160f), HudStyle.Primary, "TAP TO SPIN", 72f, wheel.Spin);
        wheel.tapToSpinButton = tap.GetComponent<RectTransform>()!;
        BuildClaimPanel(world, panel.Transform, wheel);
        BuildConfirmExit(world, panel.Transform, wheel);
        panel.GameObject.SetActive(false);
        return wheel;
    }

    /// <summary>Rises from below the screen when the wheel stops, clear of the bottom strip a banner ad may take.</summary>
    private static void BuildClaimPanel(World world, Transform panel, SpinForWin wheel)
    {
        var claim = Panel(world, panel, "Collect", HudStyle.Bottom, new Vector2(0f, SpinForWin.HiddenPanelY), new Vector2(980f, 190f), HudStyle.PanelLight, HudStyle.CardRadius);
        claim.RaycastTarget = true;
        claim.GameObject.AddComponent<ButtonPressed>();
        wheel.collectPanelRect = claim.RectTransform;
        wheel.wonPrizeText = Text(world, claim.Transform, "Prize", "", 64f, new Vector2(-230f, 0f), new Vector2(480f, 120f), HudStyle.Primary);

        var button = Panel(world, claim.Transform, "Claim", HudStyle.Center, new Vector2(240f, 0f), new Vector2(420f, 146f), HudStyle.Reward, 73f);
        Text(world, button.Transform, "Caption", "CLAIM", 64f, new Vector2(0f, 20f), new Vector2(400f, 76f), HudStyle.PrimaryText);
        Text(world, button.Transform, "Hint", "WATCH AN AD", 36f, new Vector2(0f, -38f), new Vector2(400f, 40f), HudStyle.PrimaryText);
        MakeButton(button, wheel.Collect);
    }

    /// <summary>
    /// The popup is the dimming over the whole wheel, with its card on it, so that it grows in as one and takes
    /// every press. Its buttons get their listeners when the cross asks.
    /// </summary>
    private static void BuildConfirmExit(World world, Transform panel, SpinForWin wheel)
    {
        var dim = Fill(Stretch(world, panel, "ConfirmExit"), HudStyle.Backdrop, 0f);
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<ButtonPressed>();
        var card = Panel(world, dim.Transform, "Card", HudStyle.Center, new Vector2(0f, 120f), new Vector2(840f, 520f), HudStyle.PanelLight, HudStyle.CardRadius);
        card.RaycastTarget = true;
        card.GameObject.AddComponent<ButtonPressed>();
        Text(world, card.Transform, "Question", "LEAVE WITHOUT\nYOUR PRIZE?", 68f, new Vector2(0f, 100f), new Vector2(780f, 200f), HudStyle.Text);
        wheel.closePopupButton = Pill(world, card.Transform, "Leave", HudStyle.Center, new Vector2(-200f, -140f), new Vector2(340f, 130f), HudStyle.Field, "LEAVE", HudStyle.ButtonSize, null);
        wheel.claimPopupButton = Pill(world, card.Transform, "Claim", HudStyle.Center, new Vector2(200f, -140f), new Vector2(340f, 130f), HudStyle.Reward, "CLAIM", HudStyle.ButtonSize, null);
        wheel.confirmExitPopup = dim.RectTransform;
        dim.GameObject.SetActive(false);
    }

    /// <summary>Outside the panel, so that it flies on after the panel has gone.</summary>
    private static void BuildCoinsAnim(World world, Transform root, SpinForWin wheel)
    {
        wheel.addedCoinsAnim = Text(world, root, "AddedCoins", "", HudStyle.HeadlineSize, new Vector2(0f, -SpinForWin.CoinsFlyY), new Vector2(800f, 140f), HudStyle.Primary);
        wheel.addedCoinsAnimRect = wheel.addedCoinsAnim.RectTransform;
        wheel.addedCoinsAnimRect.GameObject.SetActive(false);
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
