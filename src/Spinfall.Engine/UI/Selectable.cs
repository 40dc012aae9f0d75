using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover and press from the <see cref="EventSystem"/> and tints <see cref="TargetGraphic"/>
/// with <see cref="NormalColor"/>, <see cref="HighlightedColor"/>, <see cref="PressedColor"/> or <see cref="DisabledColor"/>.
/// A control is interactable when <see cref="Interactable"/> is on and no enclosing <see cref="CanvasGroup"/> turns it off.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Vector4 normalColor = Vector4.One;
    private Vector4 highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    private Vector4 pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private Vector4 disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>While false the control ignores the pointer and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsDestroyed: false } ? targetGraphic : targetGraphic = GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null && !ReferenceEquals(targetGraphic, value))
            {
                targetGraphic.Tint = Vector4.One;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    internal Vector4 NormalColor
    {
        get => normalColor;
        set
        {
            normalColor = value;
            ApplyTint();
        }
    }

    internal Vector4 HighlightedColor
    {
        get => highlightedColor;
        set
        {
            highlightedColor = value;
            ApplyTint();
        }
    }

    internal Vector4 PressedColor
    {
        get => pressedColor;
        set
        {
            pressedColor = value;
            ApplyTint();
        }
    }

    /// <summary>Tint while not interactable.</summary>
    public Vector4 DisabledColor
    {
        get => disabledColor;
        set
        {
            disabledColor = value;
            ApplyTint();
        }
    }

    /// <summary>Whether the pointer is over this control or one of its children.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Whether a press that began on this control is still held.</summary>
    public bool IsPressed { get; private set; }

    internal bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable();
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Re-tints every control in the subtree of <paramref name="root"/>, after a group's interactivity changed.</summary>
    internal static void RefreshTintsBelow(Transform root)
    {
        var components = root.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable)
            {
                selectable.ApplyTint();
            }
        }

        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshTintsBelow(children[i]);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = !IsInteractable() ? disabledColor
            : IsPressed && IsHovered ? pressedColor
            : IsHovered ? highlightedColor
            : normalColor;
    }
}
