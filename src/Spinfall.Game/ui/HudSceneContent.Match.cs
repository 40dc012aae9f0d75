using System.Numerics;
using Spinfall.Engine;
using Spinfall.Game.Scene;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The match HUD: the kills counter, the how-to-play hint, the "READY?"/"GO" count-in and the revive countdown.</summary>
public static partial class HudSceneContent
{
    private static void BuildMatchHud(World world, Transform root, UIManager ui)
    {
        // The rect is the one the flow moves; the pill inside it lands right of the centre, mirroring the coins.
        ui.killsRect = Rect(world, root, "Kills", HudStyle.TopRight, HudLayout.MenuKills, HudStyle.PillSize);
        var match = HudLayout.MatchKills;
        var pillAt = new Vector2(HudStyle.TopBarHalfSpan - (ColumnWidth * 0.5f + match.X), HudStyle.TopBarY - match.Y);
        var kills = Panel(world, ui.killsRect.Transform, "Pill", HudStyle.Center, pillAt, HudStyle.PillSize, HudStyle.Panel, HudStyle.PillSize.Y * 0.5f);
        ui.killsText = Text(world, kills.Transform, "Count", "KILLS: 0", HudStyle.BodySize, Vector2.Zero, HudStyle.PillSize, HudStyle.Text);
        ui.killsText.ReserveText(UIManager.KillsTextLength);
        ui.killsRect.GameObject.SetActive(false);

        var hint = Panel(world, root, "Tutorial", HudStyle.Bottom, HudLayout.MenuTutorial, new Vector2(920f, 230f), HudStyle.Panel, HudStyle.CardRadius);
        ui.tutorialRect = hint.RectTransform;
        Text(world, hint.Transform, "Title", "DRAG TO STEER", 72f, new Vector2(0f, 34f), new Vector2(640f, 90f), HudStyle.Primary);
        Text(world, hint.Transform, "Goal", "Push the others into the water!", HudStyle.SmallSize, new Vector2(0f, -52f), new Vector2(760f, 60f), HudStyle.TextDim);
        Sprite(world, hint.Transform, "Left", SpriteIds.ArrowLeft, new Vector2(-380f, 34f), new Vector2(76f, 76f));
        Sprite(world, hint.Transform, "Right", SpriteIds.ArrowRight, new Vector2(380f, 34f), new Vector2(76f, 76f));
    }

    private static void BuildCountIn(World world, Transform root, UIManager ui)
    {
        ui.readyGoRect = Rect(world, root, "ReadyGo", HudStyle.Center, HudLayout.MenuReadyGo, new Vector2(900f, 320f));
        ui.readyGoText = Text(world, ui.readyGoRect.Transform, "Text", "", 200f, Vector2.Zero, new Vector2(900f, 300f), HudStyle.Primary);

        // Flat yellow over a salmon platform and the tops in its gaps read as one picture: a dark rim lifts it off.
        ui.readyGoText.OutlineWidth = 12f;
        ui.readyGoText.OutlineColor = HudStyle.Outline;

        ui.timerRect = Rect(world, root, "Timer", HudStyle.Center, new Vector2(0f, 200f), new Vector2(320f, 320f));
        ui.timerText = Text(world, ui.timerRect.Transform, "Digit", "", 260f, Vector2.Zero, new Vector2(320f, 320f), HudStyle.Text);
        ui.timerRect.GameObject.SetActive(false);
    }
}
