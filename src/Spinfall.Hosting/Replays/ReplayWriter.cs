/*
 * Appends values to one array, with Length marking where the next byte goes. Each write makes room
 * first, then stores and advances Length. Nothing records a value's type, so a reader must take
 * values back in the order they were written.
 */
using System.Buffers.Binary;

namespace Spinfall.Hosting.Replays;

/// <summary>A growing byte buffer with the replay file's encodings: unsigned and zigzag varints, raw floats and strings.</summary>
internal sealed class ReplayWriter
{
    private byte[] bytes;

    public ReplayWriter(int capacity = 4096) => bytes = new byte[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: take it again after a further write or Clear.
    /// </summary>
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        Reserve(1);
        bytes[Length++] = value;
    }

    public void Varint(ulong value)
    {
        // 64 bits in groups of 7 fill at most 10 bytes. The lowest group goes first and a set top
        // bit means more follow: 300 becomes 0xAC 0x02.
        Reserve(10);
        while (value >= 0x80)
        {
            bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[Length++] = (byte)value;
    }

    /// <summary>
    /// Folds the sign into the lowest bit, so small negatives stay short: -1 becomes 1, 1 becomes
    /// 2.
    /// </summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>The exact bits, so that a replay feeds the very float the game read.</summary>
    public void Float(float value) => UInt32(BitConverter.SingleToUInt32Bits(value));

    public void Double(double value)
    {
        Reserve(8);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(Length), BitConverter.DoubleToUInt64Bits(value));
        Length += 8;
    }

    public void UInt32(uint value)
    {
        Reserve(4);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void String(string value)
    {
        // The prefix counts UTF-8 bytes, not characters.
        var count = System.Text.Encoding.UTF8.GetByteCount(value);
        Varint((ulong)count);
        Reserve(count);
        Length += System.Text.Encoding.UTF8.GetBytes(value, bytes.AsSpan(Length));
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Reserve(value.Length);
        value.CopyTo(bytes.AsSpan(Length));
        Length += value.Length;
    }

    private void Reserve(int count)
    {
        if (Length + count > bytes.Length)
        {
            Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + count));
        }
    }
}
