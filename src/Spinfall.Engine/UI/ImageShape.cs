namespace Spinfall.Engine.UI;

/// <summary>The outline an <see cref="Image"/> is drawn in.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle whose corners are rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inscribed in the rect; a circle when the rect is square.</summary>
    Circle,
}
