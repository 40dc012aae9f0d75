namespace Spinfall.Engine.Audio;

/// <summary>Mono 16-bit samples of one sound or music loop, made once and shared by every world that plays it.</summary>
public sealed class SoundClip
{
    private readonly Lazy<short[]> samples;

    /// <summary>A clip of the samples given.</summary>
    public SoundClip(string name, short[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, () => samples)
    {
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples, made by <paramref name="make"/> when first read.</summary>
    internal SoundClip(string name, int sampleCount, int sampleRate, Func<short[]> make)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        samples = new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Name the clip is looked up by, and shown under in recordings.</summary>
    public string Name { get; }

    /// <summary>Mono 16-bit samples.</summary>
    public short[] Samples => samples.Value;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    internal int SampleCount { get; }

    internal float Seconds => (float)SampleCount / SampleRate;

    internal bool IsMixed => samples.IsValueCreated;
}
