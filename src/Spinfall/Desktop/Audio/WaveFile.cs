/*
 * Builds the whole file in one new array, a header at fixed offsets followed by the samples, and
 * keeps no state between calls.
 */
using System.Buffers.Binary;
using Spinfall.Engine.Audio;

namespace Spinfall.Desktop.Audio;

/// <summary>A clip as the bytes of a RIFF/WAVE file (mono, 16-bit), which raylib's music streams decode from memory.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    public static byte[] Of(SoundClip clip)
    {
        var dataBytes = clip.Samples.Length * sizeof(short);
        var file = new byte[HeaderBytes + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // RIFF's size leaves out its own first 8 bytes: 100 samples make 200 data bytes, so 236
        // here in a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        // The format chunk's body is 16 bytes, offsets 20 to 35; the 1 after it means uncompressed
        // PCM.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, 44,100 at 22,050 Hz; it must change with the channel count or sample
        // width.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Written one by one so the bytes are little-endian on any machine; an empty clip leaves
        // just the header.
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * sizeof(short))..], clip.Samples[i]);
        }

        return file;
    }
}
