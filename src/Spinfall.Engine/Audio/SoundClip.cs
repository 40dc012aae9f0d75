namespace Spinfall.Engine.Audio;

/// <summary>Mono 16-bit samples of one sound or music loop, made once and shared by every world that plays it.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    internal float Seconds => (float)Samples.Length / SampleRate;
}
