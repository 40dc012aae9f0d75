namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when a pointer that went down on their element goes up.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
