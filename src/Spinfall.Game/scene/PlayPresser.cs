using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;

namespace Spinfall.Game.Scene;

/// <summary>
/// Presses the menu's play control as each scene loads when the run asks for it (<see cref="SessionSettings.StartMatchesOnLoad"/>),
/// as a click a pointer could give: it waits while the splash or a card covers the menu.
/// </summary>
public sealed class PlayPresser : Component
{
    protected override void Start() => Enabled = SessionSettings.StartMatchesOnLoad;

    protected override void Update()
    {
        if (EventSystem.Of(World).ClickCenter(UIManager.instance.playRect))
        {
            Enabled = false;
        }
    }
}
