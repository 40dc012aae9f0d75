using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The settings panel over the menu, with the vibration, sound and music switches and its "powered by" badge.</summary>
public static partial class HudSceneContent
{
    // The settings and pause cards: a title, three switches and one control at the foot, in canvas units.
    private const float CardHeight = 960f;
    private const float SwitchRowHeight = 150f;
    private const float SwitchRowStep = 170f;
    private const float SwitchRowsTop = 210f;
    private const float FooterY = -340f;

    private static void BuildSettings(World world, Transform root, UIManager ui)
    {
        var (backdrop, card) = Modal(world, root, "Settings", "SETTINGS");
        var close = Sprite(world, card.Transform, "Close", SpriteIds.Close, new Vector2(320f, CardHeight * 0.5f - 80f), new Vector2(84f, 84f));
        MakeButton(close, ui.CloseSettings);

        (ui.vibrateImage, ui.vibrateStateBadge, ui.vibrateStateText) = VibrationRow(world, card.Transform, ui);
        ui.soundSwitch = SoundRow(world, card.Transform, ui);
        ui.musicSwitch = MusicRow(world, card.Transform, ui);

        // Out of sight at its hidden place only while no wider than the distance it moves, so the words run upwards.
        var badge = Panel(world, backdrop.Transform, "PoweredBadge", HudStyle.Right, Powered.HiddenPosition, new Vector2(Powered.HiddenPosition.X, 720f), HudStyle.Panel, 0f);
        badge.RectTransform.Pivot = HudStyle.Right;
        var about = Text(world, badge.Transform, "Text", "POWERED BY SPINFALL", HudStyle.BodySize, Vector2.Zero, new Vector2(680f, Powered.HiddenPosition.X - 40f), HudStyle.Text);
        about.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        var powered = backdrop.GameObject.AddComponent<Powered>();
        powered.poweredRect = badge.RectTransform;
        Pill(world, card.Transform, "About", HudStyle.Center, new Vector2(0f, FooterY), new Vector2(300f, 100f), HudStyle.Primary, "ABOUT", HudStyle.BodySize, powered.ToggeledPowered);

        ui.settingsPanel = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
    }

    /// <summary>A backdrop over the whole screen that takes every press, with a titled card in the middle.</summary>
    private static (Image Backdrop, Image Card) Modal(World world, Transform root, string name, string title)
    {
        var backdrop = Fill(Stretch(world, root, name), HudStyle.Backdrop, 0f);
        backdrop.RaycastTarget = true;
        backdrop.GameObject.AddComponent<ButtonPressed>();
        var card = Panel(world, backdrop.Transform, "Card", HudStyle.Center, new Vector2(0f, 60f), new Vector2(780f, CardHeight), HudStyle.PanelLight, HudStyle.CardRadius);
        card.RaycastTarget = true;
        Text(world, card.Transform, "Title", title, 76f, new Vector2(0f, CardHeight * 0.5f - 90f), new Vector2(600f, 100f), HudStyle.Text);
        return (backdrop, card);
    }

    /// <summary>The vibration switch: its icon, caption and the badge that says ON or OFF.</summary>
    private static (Image Icon, Image Badge, Label State) VibrationRow(World world, Transform card, UIManager ui) =>
        SwitchRowAt(world, card, "Vibration", "VIBRATION", ui.vibrateOn, SwitchRowsTop, ui.ToggleVibration);

    private static SwitchRow SoundRow(World world, Transform card, UIManager ui)
    {
        var (icon, badge, state) = SwitchRowAt(world, card, "Sound", "SOUND", SpriteIds.SoundOn, SwitchRowsTop - SwitchRowStep, ui.ToggleSound);
        return new SwitchRow(icon, badge, state, SpriteIds.SoundOn, SpriteIds.SoundOff);
    }

    private static SwitchRow MusicRow(World world, Transform card, UIManager ui)
    {
        var (icon, badge, state) = SwitchRowAt(world, card, "Music", "MUSIC", SpriteIds.MusicOn, SwitchRowsTop - 2f * SwitchRowStep, ui.ToggleMusic);
        return new SwitchRow(icon, badge, state, SpriteIds.MusicOn, SpriteIds.MusicOff);
    }

    /// <summary>A switch the whole width of the card, pressed anywhere on it.</summary>
    private static (Image Icon, Image Badge, Label State) SwitchRowAt(World world, Transform card, string name, string caption, int sprite, float y, Action toggle)
    {
        var row = Panel(world, card, name, HudStyle.Center, new Vector2(0f, y), new Vector2(620f, SwitchRowHeight), HudStyle.Panel, 40f);
        var icon = Sprite(world, row.Transform, "Icon", sprite, new Vector2(-230f, 0f), new Vector2(110f, 110f));
        var text = Text(world, row.Transform, "Caption", caption, 48f, new Vector2(0f, 0f), new Vector2(300f, 100f), HudStyle.Text);
        text.Alignment = TextAlignment.MiddleLeft;
        var badge = Panel(world, row.Transform, "State", HudStyle.Center, new Vector2(240f, 0f), new Vector2(120f, 76f), HudStyle.Reward, 38f);
        var state = Caption(badge, "ON", 44f, HudStyle.PrimaryText);
        MakeButton(row, toggle);
        return (icon, badge, state);
    }
}
