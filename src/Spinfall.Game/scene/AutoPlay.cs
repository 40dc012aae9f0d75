using Spinfall.Engine;
using Spinfall.Game.UI;

namespace Spinfall.Game.Scene;

/// <summary>Presses the menu's play control on the scene's first frame when the run asks for it (<see cref="SessionSettings.AutoStart"/>).</summary>
public sealed class AutoPlay : Component
{
    protected override void Start()
    {
        if (SessionSettings.AutoStart)
        {
            UIManager.instance.PressPlay();
        }
    }
}
