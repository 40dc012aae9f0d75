namespace Spinfall.Engine.Audio;

/// <summary>
/// A note's loudness over time: a linear rise over <see cref="Attack"/> seconds, then an exponential fall with the
/// time constant <see cref="Decay"/> (0 holds the level), and always a few milliseconds of fade at its end so that no
/// note stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay)
{
    internal const float EndFadeSeconds = 0.004f;

    /// <summary>
    /// Fills <paramref name="levels"/> with the level at each sample, the decay by one multiplication a sample rather than
    /// an exponential: making the music at start-up is then a few times quicker.
    /// </summary>
    public void Fill(Span<float> levels, int sampleRate)
    {
        var attackSamples = (int)(Attack * sampleRate);
        var fadeSamples = Math.Max(1, (int)(EndFadeSeconds * sampleRate));
        var fall = Decay > 0f ? MathF.Exp(-1f / (Decay * sampleRate)) : 1f;
        var decay = 1f;
        for (var i = 0; i < levels.Length; i++)
        {
            float level;
            if (i < attackSamples)
            {
                level = (float)i / attackSamples;
            }
            else
            {
                level = decay;
                decay *= fall;
            }

            var left = levels.Length - i;
            levels[i] = left < fadeSamples ? level * left / fadeSamples : level;
        }
    }
}
