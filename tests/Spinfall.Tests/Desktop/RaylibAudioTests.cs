/*
 * Checks the sound code without needing a sound device. The first test runs RaylibAudio through
 * two seconds of frames with an opener that fails, and the second reads the header and samples of
 * WaveFile's output at their byte offsets.
 */
using Spinfall.Desktop.Audio;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Logging;

namespace Spinfall.Tests.Desktop;

/// <summary>The window's sound on a machine without a sound device, and the WAVE bytes its music streams read.</summary>
public sealed class RaylibAudioTests
{
    [Fact]
    public void WithoutAnAudioDeviceTheGameStartsSilentlyWithOneWarning()
    {
        var warnings = new StringWriter();
        // The callback's false stands for a device that would not open; the log's warnings land in
        // the writer that is counted below.
        using var audio = new RaylibAudio(new GameLog(warnings, TextWriter.Null), () => false);
        var clip = new SoundClip("knock", new short[100], 1000);

        var knock = audio.AddSound(clip, 3);
        audio.PlayMusic(audio.AddMusic(clip));
        // Sounds keep playing and focus flips every 15 frames, so a warning repeated by either
        // would break the single-line check.
        for (var frame = 0; frame < 120; frame++)
        {
            audio.Play(knock);
            audio.Update(1f / 60f, focused: frame % 30 < 15);
        }

        Assert.False(audio.IsOpen);
        var line = Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: no audio device", line);
    }

    [Fact]
    public void AClipBecomesAMono16BitWaveFileWithItsSamplesInOrder()
    {
        var bytes = WaveFile.Of(new SoundClip("tone", [1, -2, short.MaxValue], 22050));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header, then three samples of 2 bytes each.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        // Format 1 is PCM; then come the channel count, the sample rate and the bits per sample.
        Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), (int)BitConverter.ToInt16(bytes, 34)));
        Assert.Equal(6, BitConverter.ToInt32(bytes, 40));
        Assert.Equal([1, -2, short.MaxValue], [BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46), BitConverter.ToInt16(bytes, 48)]);
    }
}
