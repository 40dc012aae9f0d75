namespace Spinfall.Engine.UI;

/// <summary>An axis of a <see cref="RectTransform"/>.</summary>
public enum RectAxis
{
    /// <summary>Left to right.</summary>
    Horizontal,
    /// <summary>Bottom to top.</summary>
    Vertical,
}
