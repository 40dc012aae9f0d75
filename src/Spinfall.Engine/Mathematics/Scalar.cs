namespace Spinfall.Engine.Mathematics;

/// <summary>Small scalar helpers the game's arithmetic leans on.</summary>
public static class Scalar
{
    internal static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    internal static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    internal static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    internal static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Rounds halves to the nearest even integer, as game engines' RoundToInt does.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
