/*
 * Fixes the camera's placement, lens and matrices once at construction, so everything drawn from
 * one value agrees. The shake alters only the copied position and rotation, and the camera's
 * transform is left as it was. World points go through the combined matrix to pixels, and the
 * depth that gives also sets how large a world unit appears.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Desktop.Rendering;

/// <summary>The view one frame is drawn from: the main camera, moved only for drawing by the haptics shake.</summary>
internal readonly struct ViewState
{
    public ViewState(Camera camera, Vector3 shakeOffset, float shakeRollDegrees, int width, int height)
    {
        var rotation = camera.Transform.Rotation;
        // The offset is turned by the camera's rotation, so it shakes along the camera's own axes,
        // not the world's.
        Position = camera.Transform.Position + Vector3.Transform(shakeOffset, rotation);
        Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shakeRollDegrees * MathF.PI / 180f);
        FieldOfView = camera.FieldOfView;
        viewTangent = camera.ViewTangent;
        Near = camera.NearClip;
        Far = camera.FarClip;
        // At least 1, so a window of zero height cannot divide the aspect ratio by zero.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        View = Camera.ViewMatrix(Position, Rotation);
        Projection = Camera.Perspective(FieldOfView, Width / (float)Height, Near, Far, camera.ViewScale, camera.LensShift);
        ViewProjection = View * Projection;
    }

    /// <summary>
    /// Half the view's height at depth 1: with 0.5, a Height of 1080 and depth 10, a unit covers
    /// 540 / 5 = 108 pixels.
    /// </summary>
    private readonly float viewTangent;

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public float FieldOfView { get; }

    public float Near { get; }

    public float Far { get; }

    public int Width { get; }

    public int Height { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Screen pixels from the top left (raylib's 2D space) and the depth; false behind the camera.</summary>
    public bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        depth = clip.W;
        if (clip.W <= Near)
        {
            screen = default;
            return false;
        }

        // Y flips because clip space points up: Y/W of 1 lands on row 0, -1 on Height. Points
        // beyond the screen's edges still return true.
        screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Width, (0.5f - clip.Y / clip.W * 0.5f) * Height);
        return true;
    }

    /// <summary>Pixels covered by one world unit at <paramref name="depth"/>.</summary>
    public float PixelsPerUnit(float depth) => Height * 0.5f / (depth * viewTangent);
}
