namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that take focus when pressed or when selected through <see cref="EventSystem.SetSelectedGameObject"/>.</summary>
public interface ISelectHandler
{
    /// <summary>Called when the control becomes the selected one.</summary>
    void OnSelect(PointerEventData eventData);
}
