namespace Spinfall.Engine.UI;

/// <summary>Implemented by components that lose focus when a press lands elsewhere or another object is selected.</summary>
public interface IDeselectHandler
{
    /// <summary>Called when the control loses the selection.</summary>
    void OnDeselect(PointerEventData eventData);
}
