using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The settings panel over the menu, with the vibration switch and its "powered by" badge.</summary>
public static partial class HudSceneContent
{
    private static void BuildSettings(World world, Transform root, UIManager ui)
    {
        var backdrop = Fill(Stretch(world, root, "Settings"), HudStyle.Backdrop, 0f);
        backdrop.RaycastTarget = true;
        backdrop.GameObject.AddComponent<ButtonPressed>();
        var card = Panel(world, backdrop.Transform, "Card", HudStyle.Center, new Vector2(0f, 60f), new Vector2(780f, 620f), HudStyle.PanelLight, HudStyle.CardRadius);
        card.RaycastTarget = true;
        Text(world, card.Transform, "Title", "SETTINGS", 76f, new Vector2(0f, 220f), new Vector2(600f, 100f), HudStyle.Text);
        var close = Sprite(world, card.Transform, "Close", SpriteIds.Close, new Vector2(320f, 240f), new Vector2(84f, 84f));
        MakeButton(close, ui.CloseSettings);

        var vibrate = Panel(world, card.Transform, "Vibration", HudStyle.Center, new Vector2(0f, 30f), new Vector2(620f, 170f), HudStyle.Panel, 40f);
        ui.vibrateImage = Sprite(world, vibrate.Transform, "Icon", ui.vibrateOn, new Vector2(-210f, 0f), new Vector2(140f, 140f));
        var caption = Text(world, vibrate.Transform, "Caption", "VIBRATION", HudStyle.BodySize, new Vector2(80f, 0f), new Vector2(420f, 100f), HudStyle.Text);
        caption.Alignment = TextAlignment.MiddleLeft;
        MakeButton(vibrate, ui.ToggleVibration);

        var badge = Panel(world, backdrop.Transform, "PoweredBadge", HudStyle.Right, Powered.HiddenPosition, new Vector2(180f, 220f), HudStyle.Panel, 0f);
        badge.RectTransform.Pivot = HudStyle.Right;
        Text(world, badge.Transform, "Text", "POWERED\nBY\nSPINFALL", 30f, Vector2.Zero, new Vector2(170f, 200f), HudStyle.TextDim);
        var powered = backdrop.GameObject.AddComponent<Powered>();
        powered.poweredRect = badge.RectTransform;
        Pill(world, card.Transform, "About", HudStyle.Center, new Vector2(0f, -190f), new Vector2(300f, 100f), HudStyle.Primary, "ABOUT", HudStyle.BodySize, powered.ToggeledPowered);

        ui.settingsPanel = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
    }
}
