namespace Spinfall.Engine.Audio;

/// <summary>
/// A buffer that notes and noise are mixed into, then turned into a <see cref="SoundClip"/>. A looping buffer wraps
/// whatever runs past its end onto its start, so a music loop has no seam. Noise comes from a generator of its own with
/// a fixed seed: a sound is the same every time it is made, and making it takes nothing from the game's random source.
/// The notes are kept and mixed only when the clip's samples are first read: a headless run, which plays into no
/// device, never spends the fifth of a second of start-up that mixing every clip takes.
/// </summary>
public sealed class SynthBuffer
{
    private const uint NoiseSeed = 0x9E3779B9u;

    private readonly List<Action> steps = [];
    private readonly Lock mixing = new();
    private float[] samples = [];
    private uint noiseState;

    /// <summary>A silent buffer of <paramref name="seconds"/> to synthesise a clip into.</summary>
    public SynthBuffer(float seconds, int sampleRate, bool looping = false)
    {
        SampleRate = sampleRate;
        Looping = looping;
        Length = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    internal bool Looping { get; }

    internal int Length { get; }

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="duration"/> seconds whose frequency glides from
    /// <paramref name="frequency"/> to <paramref name="endFrequency"/> (0 keeps it) along an exponential curve.
    /// </summary>
    public void Tone(float start, float duration, float frequency, float amplitude, Envelope envelope, Waveform wave = Waveform.Sine, float endFrequency = 0f) =>
        steps.Add(() => MixTone(start, duration, frequency, amplitude, envelope, wave, endFrequency));

    /// <summary>
    /// Adds noise from <paramref name="start"/> for <paramref name="duration"/> seconds, band-passed between
    /// <paramref name="lowHz"/> and a top that moves from <paramref name="highHz"/> to <paramref name="highHzEnd"/>.
    /// </summary>
    public void Noise(float start, float duration, float amplitude, Envelope envelope, float lowHz, float highHz, float highHzEnd) =>
        steps.Add(() => MixNoise(start, duration, amplitude, envelope, lowHz, highHz, highHzEnd));

    /// <summary>Adds echoes <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the last.</summary>
    public void Echo(float delay, float feedback, int repeats) => steps.Add(() => MixEcho(delay, feedback, repeats));

    /// <summary>The buffer as 16-bit samples, scaled so its loudest sample reaches <paramref name="peak"/> of full scale.</summary>
    public SoundClip ToClip(string name, float peak)
    {
        Action[] made = [.. steps];
        return new(name, Length, SampleRate, () => Render(made, peak));
    }

    // Clips of one buffer mix into its one scratch array, and their first reads may come on different threads.
    private short[] Render(Action[] made, float peak)
    {
        lock (mixing)
        {
            return Mix(made, peak);
        }
    }

    private short[] Mix(Action[] made, float peak)
    {
        samples = new float[Length];
        noiseState = NoiseSeed;
        foreach (var step in made)
        {
            step();
        }

        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = Math.Max(loudest, MathF.Abs(sample));
        }

        var scale = loudest > 0f ? Math.Clamp(peak, 0f, 1f) / loudest : 0f;
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(samples[i] * scale * short.MaxValue);
        }

        samples = [];
        return pcm;
    }

    private void MixTone(float start, float duration, float frequency, float amplitude, Envelope envelope, Waveform wave, float endFrequency)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var levels = Levels(envelope, count);
        var glide = endFrequency > 0f && count > 0 ? MathF.Pow(endFrequency / frequency, 1f / count) : 1f;
        var step = (double)frequency / SampleRate;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
            Add(first + i, amplitude * levels[i] * Oscillate(wave, (float)phase));
        }
    }

    private void MixNoise(float start, float duration, float amplitude, Envelope envelope, float lowHz, float highHz, float highHzEnd)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var low = 0f;
        var high = 0f;
        var lowCoefficient = OnePole(lowHz);
        var levels = Levels(envelope, count);
        for (var i = 0; i < count; i++)
        {
            var top = highHz + (highHzEnd - highHz) * ((float)i / count);
            var white = NextNoise();
            high += OnePole(top) * (white - high);
            low += lowCoefficient * (high - low);
            Add(first + i, amplitude * levels[i] * (high - low));
        }
    }

    private void MixEcho(float delay, float feedback, int repeats)
    {
        var offset = (int)(delay * SampleRate);
        var dry = (float[])samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < dry.Length; i++)
            {
                Add(i + offset * r, dry[i] * gain);
            }
        }
    }

    private float[] Levels(Envelope envelope, int count)
    {
        var levels = new float[count];
        envelope.Fill(levels, SampleRate);
        return levels;
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private float OnePole(float hz) => 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, hz) / SampleRate);

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    private void Add(int index, float value)
    {
        if (Looping)
        {
            samples[index % samples.Length] += value;
        }
        else if (index < samples.Length)
        {
            samples[index] += value;
        }
    }
}
