namespace Spinfall.Engine.UI;

/// <summary>An on/off control flipped by a click; <see cref="Checkmark"/> is drawn only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;

    /// <summary>Called with the new state each time it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? OnValueChanged;

    internal bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                SetIsOnWithoutNotify(value);
                OnValueChanged?.Invoke(value);
            }
        }
    }

    internal Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    internal void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    private void ShowState()
    {
        if (checkmark is { IsDestroyed: false })
        {
            checkmark.Enabled = isOn;
        }
    }
}
