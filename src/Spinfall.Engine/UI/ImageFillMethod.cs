namespace Spinfall.Engine.UI;

/// <summary>How much of an <see cref="Image"/> <see cref="Image.FillAmount"/> shows.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie slice from twelve o'clock, clockwise.</summary>
    Radial,
}
