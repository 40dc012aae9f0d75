using System.Numerics;

namespace Spinfall.Engine.Mathematics;

/// <summary>
/// Equality to the bit, for answers kept while their inputs stand and for replays: unlike ==, -0 differs from 0 and
/// NaN equals the same NaN.
/// </summary>
public static class Bitwise
{
    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> have the same bits.</summary>
    public static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    /// <summary>Whether each coordinate has the same bits.</summary>
    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>Whether each coordinate has the same bits.</summary>
    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
}
