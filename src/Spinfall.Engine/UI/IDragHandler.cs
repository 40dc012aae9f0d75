namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that follow a held pointer that moved after going down on their element.</summary>
public interface IDragHandler
{
    /// <summary>Called once per frame in which the held pointer moved.</summary>
    void OnDrag(PointerEventData eventData);
}
