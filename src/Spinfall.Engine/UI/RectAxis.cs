namespace Spinfall.Engine.UI;

/// <summary>An axis of a <see cref="RectTransform"/>.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
