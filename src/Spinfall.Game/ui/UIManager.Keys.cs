using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;

namespace Spinfall.Game.UI;

/// <summary>
/// The keyboard presses only what a pointer could press: Enter plays from the menu and retries from the end panels,
/// Left and Right step through the shop, each as a click at the control's centre, so that nothing acts under the
/// splash, a card, the settings panel, the wheel or the pause panel. Keys typed into the name field stay there. Esc
/// (or a gamepad's Start) pauses a running match and resumes it.
/// </summary>
public sealed partial class UIManager
{
    public GameObject pausePanel = null!;
    public RectTransform resumeRect = null!;
    public Image pauseVibrateImage = null!;
    public Image pauseVibrateStateBadge = null!;
    public Label pauseVibrateStateText = null!;

    private int nameEditEndFrame = -1;
    private bool endPanelsShown;

    /// <summary>The end panels have come in: the match has paid out and the screen waits for retry.</summary>
    public bool EndPanelsShown => endPanelsShown;

    /// <summary>The REPLAY control: the host plays the match just ended and comes back to these panels.</summary>
    public void PressReplay() => World.GetSystem<IReplayPlayer>()?.PlayLastMatch();

    protected override void Update()
    {
        var input = World.Input;
        var ui = EventSystem.Of(World);
        if (ui.IsEditingText || nameEditEndFrame == World.Time.FrameCount)
        {
            return;
        }

        var state = GameManager.GetGameState();
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadStart))
        {
            TogglePause(ui, state);
        }

        if (state == GameState.Idle)
        {
            PressIf(ui, input.GetKeyDown(Key.Enter), playRect);
            PressIf(ui, input.GetKeyDown(Key.Left), arrowLeftRect);
            PressIf(ui, input.GetKeyDown(Key.Right), arrowRightRect);
        }
        else if (endPanelsShown)
        {
            PressIf(ui, input.GetKeyDown(Key.Enter), retryRect);
        }
    }

    /// <summary>
    /// The panel's own RESUME takes the key, so a card over the panel keeps it; a match under a card or the splash, or
    /// in a window without focus, is held already and does not pause.
    /// </summary>
    private void TogglePause(EventSystem ui, GameState state)
    {
        if (pausePanel.ActiveSelf)
        {
            ui.ClickCenter(resumeRect);
        }
        else if (state is GameState.Tutorial or GameState.Start && !World.Time.IsHeld)
        {
            OpenPause();
        }
    }

    private static void PressIf(EventSystem ui, bool pressed, RectTransform control)
    {
        if (pressed)
        {
            ui.ClickCenter(control);
        }
    }
}
