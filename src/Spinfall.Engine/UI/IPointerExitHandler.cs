namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer stops hovering their element and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called when the pointer leaves the control.</summary>
    void OnPointerExit(PointerEventData eventData);
}
