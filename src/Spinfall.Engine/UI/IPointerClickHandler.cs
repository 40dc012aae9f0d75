namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that react to a press and release over the same element.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer goes up over the element whose click handler also took the press.</summary>
    void OnPointerClick(PointerEventData eventData);
}
