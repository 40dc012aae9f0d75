/*
 * Scales colour channels to bytes through one shared helper for raylib, or passes RGB on as
 * unscaled floats without alpha.
 */
using System.Numerics;
using EngineColor = Spinfall.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Spinfall.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to raylib's bytes and shader vectors.</summary>
internal static class ColorConversions
{
    public static RlColor ToRaylib(this EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static RlColor ToRaylib(this Vector4 color) => new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));

    public static Vector3 Rgb(this EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Clamps after rounding so the cast cannot overflow: 1.2 gives 306, held at 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
