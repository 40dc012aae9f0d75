namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when a pointer that went down on their element goes up.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called on the object that received the pointer-down, wherever the pointer is when it goes up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
