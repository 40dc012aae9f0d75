namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that want to know when a pointer goes down on their element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
