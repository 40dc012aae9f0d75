using Spinfall.Engine;
using Spinfall.Engine.UI;

namespace Spinfall.Game.Core;

/// <summary>Marks a UI element whose presses must not steer: it raises <see cref="K.buttonPressed"/> while held.</summary>
public sealed class ButtonPressed : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => K.buttonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => K.buttonPressed = false;
}
