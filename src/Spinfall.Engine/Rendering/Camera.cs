namespace Spinfall.Engine.Rendering;

/// <summary>A perspective camera; the one on an object tagged "MainCamera" is the world's main camera.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the camera also renders scene depth (the water's shore look needs it).</summary>
    public bool RendersDepth { get; set; }

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
