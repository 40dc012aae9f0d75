namespace Spinfall.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners called on each click, in the order they were added.</summary>
    public event Action? OnClick;

    /// <summary>Clicks the button as a pointer would, if it is interactable and enabled.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            World.Audio.Play(World.Audio.ClickSound);
            OnClick?.Invoke();
        }
    }

    /// <summary>Drops every click listener, as a screen does before wiring the button again.</summary>
    public void RemoveAllClickListeners() => OnClick = null;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();
}
