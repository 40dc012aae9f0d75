namespace Spinfall.Desktop.Rendering;

/// <summary>The quality tier a window draws at.</summary>
public enum RenderQuality
{
    /// <summary>For software rasterisers and slow machines: no multisampling, the water's shore from a baked map instead of the scene's depth, a large window's scene scaled.</summary>
    Low,

    /// <summary>Four samples a pixel, a depth pre-pass for the water, the scene at the window's size.</summary>
    High,
}
