namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when the pointer starts hovering their element or a child of it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called when the pointer moves onto the control.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
