using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Time;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The pause panel over a running match: it holds game time while it shows, and takes every press on it.</summary>
public static partial class HudSceneContent
{
    private static void BuildPause(World world, Transform root, UIManager ui)
    {
        var backdrop = Fill(Stretch(world, root, "Pause"), HudStyle.Backdrop, 0f);
        backdrop.RaycastTarget = true;
        backdrop.GameObject.AddComponent<ButtonPressed>();
        backdrop.GameObject.AddComponent<GameTimeHold>();
        var card = Panel(world, backdrop.Transform, "Card", HudStyle.Center, new Vector2(0f, 60f), new Vector2(780f, 620f), HudStyle.PanelLight, HudStyle.CardRadius);
        card.RaycastTarget = true;
        Text(world, card.Transform, "Title", "PAUSED", 76f, new Vector2(0f, 220f), new Vector2(600f, 100f), HudStyle.Text);

        var vibrate = Panel(world, card.Transform, "Vibration", HudStyle.Center, new Vector2(0f, 30f), new Vector2(620f, 170f), HudStyle.Panel, 40f);
        ui.pauseVibrateImage = Sprite(world, vibrate.Transform, "Icon", ui.vibrateOn, new Vector2(-210f, 0f), new Vector2(140f, 140f));
        var caption = Text(world, vibrate.Transform, "Caption", "VIBRATION", HudStyle.BodySize, new Vector2(80f, 0f), new Vector2(420f, 100f), HudStyle.Text);
        caption.Alignment = TextAlignment.MiddleLeft;
        MakeButton(vibrate, ui.ToggleVibration);

        var resume = Pill(world, card.Transform, "Resume", HudStyle.Center, new Vector2(0f, -190f), new Vector2(400f, 120f), HudStyle.Primary, "RESUME", HudStyle.ButtonSize, ui.ClosePause);
        ui.resumeRect = resume.GetComponent<RectTransform>()!;
        ui.pausePanel = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
    }
}
