using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

/// <summary>Game code that asks, on the frame a press begins, whether the UI took it.</summary>
internal sealed class SteeringProbe : Component
{
    public bool? PressStartedOnUI { get; private set; }

    protected internal override void Update()
    {
        if (World.Input.GetMouseButtonDown(0))
        {
            PressStartedOnUI = EventSystem.Of(World).PointerPressStartedOnUI;
        }
    }
}
