namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when a pointer goes down on their element.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called on the first object, from the hit element up through its parents, that has a handler.</summary>
    void OnPointerDown(PointerEventData eventData);
}
