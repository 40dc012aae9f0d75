namespace Spinfall.Engine;

/// <summary>Size of the surface the world is shown on, in pixels; the host sets it and keeps it up to date.</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; set; }

    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; set; }

    /// <summary>Pixels along the bottom edge that something drawn over the scene covers (a banner); views keep clear of them.</summary>
    public float BottomInset { get; set; }
}
