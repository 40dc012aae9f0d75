namespace Spinfall.Engine;

/// <summary>Size of the surface the world is shown on, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Pixels along the bottom edge that something drawn over the scene covers (a banner); views keep clear of them.</summary>
    public float BottomInset { get; set; }
}
