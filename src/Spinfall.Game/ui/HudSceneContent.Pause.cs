using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Time;
using Spinfall.Engine.UI;
using static Spinfall.Game.UI.HudElements;

namespace Spinfall.Game.UI;

/// <summary>The pause panel over a running match, with the settings' switches: it holds game time while it shows, and takes every press on it.</summary>
public static partial class HudSceneContent
{
    private static void BuildPause(World world, Transform root, UIManager ui)
    {
        var (backdrop, card) = Modal(world, root, "Pause", "PAUSED");
        backdrop.GameObject.AddComponent<GameTimeHold>();
        (ui.pauseVibrateImage, ui.pauseVibrateStateBadge, ui.pauseVibrateStateText) = VibrationRow(world, card.Transform, ui);
        ui.pauseSoundSwitch = SoundRow(world, card.Transform, ui);
        ui.pauseMusicSwitch = MusicRow(world, card.Transform, ui);
        var resume = Pill(world, card.Transform, "Resume", HudStyle.Center, new Vector2(0f, FooterY), new Vector2(400f, 120f), HudStyle.Primary, "RESUME", HudStyle.ButtonSize, ui.ClosePause);
        ui.resumeRect = resume.GetComponent<RectTransform>()!;
        ui.pausePanel = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
    }
}
