using Spinfall.Engine.Input;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.SpinForWin;

namespace Spinfall.Game.UI;

/// <summary>
/// The keyboard presses the same controls a pointer would: Enter plays from the menu and retries from the end
/// panels, Left and Right step through the shop. Keys typed into the name field stay there, and none reaches the
/// menu behind the open settings panel or the prize wheel.
/// </summary>
public sealed partial class UIManager
{
    private int nameEditEndFrame = -1;
    private bool endPanelsShown;

    private static bool WheelOpen => SpinForWinManager.instance != null && SpinForWinManager.instance.spinForWin.ActiveSelf;

    protected override void Update()
    {
        var input = World.Input;
        if (nameText.IsFocused || nameEditEndFrame == World.Time.FrameCount || settingsPanel.ActiveSelf || WheelOpen)
        {
            return;
        }

        if (GameManager.GetGameState() == GameState.Idle)
        {
            PressIf(input.GetKeyDown(Key.Enter), playRect);
            PressIf(input.GetKeyDown(Key.Left), arrowLeftRect);
            PressIf(input.GetKeyDown(Key.Right), arrowRightRect);
        }
        else if (endPanelsShown)
        {
            PressIf(input.GetKeyDown(Key.Enter), retryRect);
        }
    }

    /// <summary>Clicks the control as a pointer would, so a locked or hidden control ignores the key too.</summary>
    private static void PressIf(bool pressed, RectTransform control)
    {
        if (pressed)
        {
            control.GetComponent<Button>()?.Click();
        }
    }
}
