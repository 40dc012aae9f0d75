namespace Spinfall.Engine.Audio;

/// <summary>Mono 16-bit samples of one sound or music loop, made once and shared by every world that plays it.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate)
{
    /// <summary>Name the clip is looked up by, and shown under in recordings.</summary>
    public string Name { get; } = name;

    /// <summary>Mono 16-bit samples.</summary>
    public short[] Samples { get; } = samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;

    internal float Seconds => (float)Samples.Length / SampleRate;
}
