namespace Spinfall.Desktop;

/// <summary>The drawing quality asked for on the command line.</summary>
public enum QualityMode
{
    /// <summary>Low on a software rasteriser or a machine too slow for high in the first second; high elsewhere.</summary>
    Auto,

    /// <summary>No multisampling, the water's shore from a baked map of what stands in it instead of the scene's depth, and a large window's scene drawn smaller and scaled up.</summary>
    Low,

    /// <summary>Four samples a pixel and the full water at the window's own size.</summary>
    High,
}
