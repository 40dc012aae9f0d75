using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// A perspective camera; the one on an object tagged "MainCamera" is the world's main camera. Camera space is
/// left-handed like the world: +X right, +Y up, +Z forward. Screen points are in pixels from the bottom left,
/// viewport points in 0..1; the z of either is the distance along the camera's forward.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the world's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Multiplies the height of the view (the tangent of half <see cref="FieldOfView"/>): a window shaped unlike the
    /// one the field of view was chosen for is fitted through this, so the chosen field of view stays as it was set.
    /// </summary>
    public float ViewScale { get; set; } = 1f;

    /// <summary>
    /// Moves the view's centre off the screen's centre, in viewport units: (0, 0.05) draws the point straight ahead
    /// a twentieth of the screen's height above the middle, as a shifted lens does.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>Distance in front of the camera where drawing starts.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance beyond which nothing is drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the camera also renders scene depth (the water's shore look needs it).</summary>
    public bool RendersDepth { get; set; }

    /// <summary>Colour of the screen where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.52f, 0.74f, 0.92f);

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    /// <summary>World to camera space (the object's scale is ignored), row-vector convention.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space for the world's screen.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip, ViewScale, LensShift);

    /// <summary>The tangent of half the vertical angle the screen shows, after <see cref="ViewScale"/>.</summary>
    public float ViewTangent => MathF.Tan(FieldOfView * MathF.PI / 360f) * ViewScale;

    /// <summary>The view of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>
    /// A perspective projection of left-handed camera space: depth <paramref name="near"/> maps to clip
    /// z = -w and <paramref name="far"/> to z = +w, as OpenGL expects, and w is the depth. The view's height is
    /// scaled by <paramref name="viewScale"/> and its centre moved by <paramref name="lensShift"/> (viewport units).
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far, float viewScale = 1f, Vector2 lensShift = default)
    {
        var f = 1f / (MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f) * viewScale);
        var range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            lensShift.X * 2f, lensShift.Y * 2f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>A world point as a viewport point: 0..1 across the screen, z the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>A world point in screen pixels from the bottom left, z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * World.Screen.Width, v.Y * World.Screen.Height, v.Z);
    }

    /// <summary>Screen pixels to 0..1 across the screen, depth kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, World.Screen.Width), screen.Y / Math.Max(1, World.Screen.Height), screen.Z);

    internal Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * World.Screen.Width, viewport.Y * World.Screen.Height, viewport.Z);

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = ViewTangent;
        var depth = viewport.Z;
        var shift = LensShift * 2f;
        var view = new Vector3((viewport.X * 2f - 1f - shift.X) * depth * tan * Aspect, (viewport.Y * 2f - 1f - shift.Y) * depth * tan, depth);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    internal Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
