namespace Spinfall.Engine.Rendering;

/// <summary>Colours along 0..1, blended linearly between keys; used for colour over a particle's life or along a trail.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    /// <summary>A gradient through <paramref name="keys"/>, in any order.</summary>
    public Gradient(params GradientKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        this.keys = (GradientKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The colour keys sorted by time.</summary>
    public ReadOnlySpan<GradientKey> Keys => keys;

    internal static Gradient Constant(Color color) => new(new GradientKey(0f, color));

    /// <summary>A gradient from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>The colour at <paramref name="t"/> (clamped to 0..1), blended between the nearest keys.</summary>
    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
