/*
 * Adapts a Transform's placement to the four floats that a tween interpolates. The adapters are
 * stateless shared instances: the tween hands its target to each call, and a target that is not a
 * Transform fails the cast. Vectors fill X, Y and Z with W at zero, while single numbers travel in
 * X. Writes go through the Transform's setters, which mark its cached world values for
 * recomputing.
 */
using System.Numerics;

namespace Spinfall.Engine.Tweens;

/// <summary>The transform properties that tweens drive.</summary>
public static class TransformProperties
{
    /// <summary>World position.</summary>
    public static readonly ITweenProperty Position = new PositionProperty();
    /// <summary>Position relative to the parent.</summary>
    public static readonly ITweenProperty LocalPosition = new LocalPositionProperty();
    internal static readonly ITweenProperty LocalY = new LocalYProperty();
    /// <summary>Scale relative to the parent.</summary>
    public static readonly ITweenProperty LocalScale = new LocalScaleProperty();
    internal static readonly ITweenProperty LocalRotationZ = new LocalRotationZProperty();

    private sealed class PositionProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Transform)target).Position, 0f);

        /// <summary>
        /// The setter converts the world point through the parent's current placement, so the tween
        /// keeps to its world path even when the parent moves.
        /// </summary>
        public void Write(object target, Vector4 value) => ((Transform)target).Position = value.AsVector3();
    }

    private sealed class LocalPositionProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Transform)target).LocalPosition, 0f);

        public void Write(object target, Vector4 value) => ((Transform)target).LocalPosition = value.AsVector3();
    }

    private sealed class LocalYProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Transform)target).LocalPosition.Y, 0f, 0f, 0f);

        public void Write(object target, Vector4 value)
        {
            var transform = (Transform)target;
            // Read again at each write, so that X and Z keep changes made elsewhere while the
            // tween runs.
            var position = transform.LocalPosition;
            transform.LocalPosition = position with { Y = value.X };
        }
    }

    private sealed class LocalScaleProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Transform)target).LocalScale, 0f);

        public void Write(object target, Vector4 value) => ((Transform)target).LocalScale = value.AsVector3();
    }

    private sealed class LocalRotationZProperty : ITweenProperty
    {
        public Vector4 Read(object target) => new(((Transform)target).LocalEulerAngles.Z, 0f, 0f, 0f);

        public void Write(object target, Vector4 value)
        {
            var transform = (Transform)target;
            // The transform stores a quaternion, so X and Y are worked out from it at each write
            // and only Z is replaced.
            var euler = transform.LocalEulerAngles;
            transform.LocalEulerAngles = euler with { Z = value.X };
        }
    }
}
