namespace Spinfall.Engine.Audio;

/// <summary>
/// A note's loudness over time: a linear rise over <see cref="Attack"/> seconds, then an exponential fall with the
/// time constant <see cref="Decay"/> (0 holds the level), and always a few milliseconds of fade at its end so that no
/// note stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay)
{
    public const float EndFadeSeconds = 0.004f;

    public float At(float t, float duration)
    {
        var level = Attack > 0f && t < Attack ? t / Attack : 1f;
        if (Decay > 0f && t > Attack)
        {
            level *= MathF.Exp(-(t - Attack) / Decay);
        }

        var left = duration - t;
        return left < EndFadeSeconds ? level * Math.Max(0f, left / EndFadeSeconds) : level;
    }
}
