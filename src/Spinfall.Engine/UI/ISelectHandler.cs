namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that take focus when pressed or when selected through <see cref="EventSystem.SetSelectedGameObject"/>.</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
