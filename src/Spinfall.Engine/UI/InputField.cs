using Spinfall.Engine.Input;

namespace Spinfall.Engine.UI;

/// <summary>
/// A single line of typed text. A press on it focuses it (see <see cref="EventSystem"/>); while focused it takes
/// <see cref="InputState.TypedCharacters"/> at the caret and reads Backspace, Delete, Left, Right, Home and End;
/// Enter or a press elsewhere ends the edit, Escape ends it and restores the text it had on focus.
/// The text is shown literally in <see cref="TextComponent"/>, and <see cref="Placeholder"/> only while it is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string text = string.Empty;
    private string textAtFocus = string.Empty;
    private int caret;
    private int characterLimit;
    private Label? textComponent;
    private Graphic? placeholder;

    /// <summary>Called with the new text after each change.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Called with the final text when editing ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The text; setting it notifies <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the text may hold; 0 for no limit. Longer text is cut.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Index in <see cref="Text"/> the next typed character goes to, 0..length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Whether the field takes typed characters now.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Label that shows the text.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField() => EventSystem.Of(World).SetSelectedGameObject(GameObject);

    /// <summary>Ends the edit and gives up focus.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.Of(World);
        if (ReferenceEquals(events.SelectedObject, GameObject))
        {
            events.SetSelectedGameObject(null);
        }

        EndEdit();
    }

    /// <inheritdoc/>
    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable() || IsFocused)
        {
            return;
        }

        IsFocused = true;
        textAtFocus = text;
        caret = text.Length;
    }

    /// <inheritdoc/>
    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = World.Input;
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            // A character beyond the basic plane comes as two halves in one frame: both go in, or neither.
            var pair = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]);
            Insert(typed[i], pair ? typed[++i] : '\0');
        }

        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            var start = StepBack(caret);
            Remove(start, caret - start);
            caret = start;
        }

        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            Remove(caret, StepForward(caret) - caret);
        }

        if (input.GetKeyDown(Key.Left))
        {
            caret = StepBack(caret);
        }

        if (input.GetKeyDown(Key.Right))
        {
            caret = StepForward(caret);
        }

        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            SetText(textAtFocus, notify: true);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>Inserts a character at the caret; <paramref name="low"/> is the second half of a pair, or zero.</summary>
    private void Insert(char character, char low)
    {
        var length = low == '\0' ? 1 : 2;
        if (char.IsControl(character) || (length == 1 && char.IsSurrogate(character))
            || (characterLimit > 0 && text.Length + length > characterLimit))
        {
            return;
        }

        Span<char> typed = [character, low];
        var inserted = string.Concat(text.AsSpan(0, caret), typed[..length], text.AsSpan(caret));
        caret += length;
        SetText(inserted, notify: true);
    }

    private void Remove(int start, int count) => SetText(text.Remove(start, count), notify: true);

    private int StepBack(int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int StepForward(int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : Math.Min(text.Length, index + 1);

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1]) && char.IsLowSurrogate(value[cut]))
            {
                cut--;
            }

            value = value[..cut];
        }

        caret = Math.Clamp(caret, 0, value.Length);
        if (value == text)
        {
            return;
        }

        text = value;
        ShowText();
        if (notify)
        {
            OnValueChanged?.Invoke(text);
        }
    }

    private void ShowText()
    {
        if (textComponent is { IsDestroyed: false })
        {
            textComponent.SetLiteralText(text);
        }

        if (placeholder is { IsDestroyed: false })
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit?.Invoke(text);
    }
}
