using Spinfall.Engine.Audio;

namespace Spinfall.Engine.Tests.Audio;

/// <summary>Making sounds: loops without a seam, the loudness a clip is scaled to, notes that end without a click.</summary>
public sealed class SynthBufferTests
{
    private const int Rate = 8000;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANotePastTheEndOfALoopCarriesOnAtItsStart(bool looping)
    {
        var buffer = new SynthBuffer(1f, Rate, looping);
        buffer.Tone(0.9f, 0.3f, 200f, 1f, new Envelope(0f, 0f));

        var samples = buffer.ToClip("loop", 1f).Samples;

        var wrapped = samples.AsSpan(0, Rate / 10).ToArray().Max(s => Math.Abs((int)s));
        Assert.Equal(looping, wrapped > short.MaxValue / 2);
        Assert.True(samples.AsSpan(Rate / 4, Rate / 2).ToArray().All(s => s == 0), "nothing in between");
    }

    [Fact]
    public void AClipIsScaledSoItsLoudestSampleReachesThePeakAskedFor()
    {
        var buffer = new SynthBuffer(0.5f, Rate);
        buffer.Tone(0f, 0.5f, 100f, 0.01f, new Envelope(0.01f, 0.1f));
        buffer.Noise(0f, 0.2f, 3f, new Envelope(0f, 0.05f), 200f, 3000f, 1000f);

        var samples = buffer.ToClip("quiet", 0.5f).Samples;

        Assert.InRange(samples.Max(s => Math.Abs((int)s)), short.MaxValue / 2 - 1, short.MaxValue / 2 + 1);
    }

    [Fact]
    public void ANoteFadesToSilenceAtItsEndHoweverItWasShaped()
    {
        var buffer = new SynthBuffer(0.2f, Rate);
        buffer.Tone(0f, 0.1f, 250f, 1f, new Envelope(0f, 0f), Waveform.Square);

        var samples = buffer.ToClip("held", 1f).Samples;

        var end = (int)(0.1f * Rate);
        Assert.InRange(Math.Abs((int)samples[end - 1]), 0, short.MaxValue / 8);
        Assert.Equal(short.MaxValue, samples.Max(s => Math.Abs((int)s)));
    }

    /// <summary>A clip is mixed when first read: its length must be known before, and its noise the same however often it is made.</summary>
    [Fact]
    public void AClipMixedLaterHasItsLengthAtOnceAndTheSameNoiseEachTime()
    {
        var buffer = new SynthBuffer(0.3f, Rate);
        buffer.Noise(0f, 0.3f, 1f, new Envelope(0f, 0.05f), 200f, 3000f, 1000f);
        buffer.Tone(0.1f, 0.1f, 300f, 0.5f, new Envelope(0.01f, 0.05f));
        var first = buffer.ToClip("hiss", 1f);
        var second = buffer.ToClip("hiss", 1f);

        Assert.Equal(0.3f, first.Seconds, 4);
        Assert.False(first.IsMixed);

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(first.Seconds * Rate, first.Samples.Length, 1);
    }

    /// <summary>A clip mixed when first read took in the notes added after it was made, and two clips of one buffer mixed into the same samples.</summary>
    [Fact]
    public void AClipHoldsOnlyTheNotesBeforeItWasMadeWhenTwoOfOneBufferMixAtOnce()
    {
        var alone = new SynthBuffer(0.3f, Rate);
        alone.Tone(0f, 0.2f, 300f, 0.5f, new Envelope(0.01f, 0.05f));
        var expected = alone.ToClip("tone", 1f).Samples;

        var buffer = new SynthBuffer(0.3f, Rate);
        buffer.Tone(0f, 0.2f, 300f, 0.5f, new Envelope(0.01f, 0.05f));
        var before = buffer.ToClip("tone", 1f);
        buffer.Noise(0f, 0.3f, 1f, new Envelope(0f, 0.05f), 200f, 3000f, 1000f);
        var after = buffer.ToClip("tone and hiss", 1f);

        var mixed = new[] { before, after, before, after }.AsParallel().Select(clip => clip.Samples).ToArray();
        Assert.Equal(expected, mixed[0]);
        Assert.NotEqual(expected, mixed[1]);
    }
}
