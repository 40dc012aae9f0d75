/*
 * Decodes numbers, flags, text and raw bytes from a span, moving one shared Position forward with
 * each read. Larger reads build on smaller ones: Varint takes bytes, Count and Signed take a
 * varint, and Int, Side and String narrow those further. Fixed-size and block reads call Need
 * before touching the span, so running out of data gives the truncated error rather than an index
 * error.
 */
using System.Buffers.Binary;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// Reads what <see cref="ReplayWriter"/> wrote from a span, checking every length against the bytes that are left:
/// a damaged file ends in a <see cref="ReplayFormatException"/>, never in a read past its end or a huge allocation.
/// </summary>
internal ref struct ReplayReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; private set; }

    public readonly int Remaining => bytes.Length - Position;

    public byte Byte()
    {
        Need(1);
        return bytes[Position++];
    }

    /// <summary>
    /// Seven bits per byte, lowest group first, with the high bit set while more follow: 0xAC 0x02
    /// is 44 + (2 &lt;&lt; 7) = 300. Ten bytes at most.
    /// </summary>
    public ulong Varint()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw ReplayFormatException.Corrupt("a number runs past 64 bits");
    }

    /// <summary>A count or size from 0 to <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var value = Varint();
        // Compared as ulong before the cast, so a huge value cannot wrap into a valid int; max
        // must not be negative.
        if (value > (ulong)max)
        {
            throw ReplayFormatException.Corrupt($"{what} is {value}, more than {max}");
        }

        return (int)value;
    }

    public long Signed()
    {
        var value = Varint();
        // Undoes the zigzag form, where the lowest bit holds the sign: 0, 1, 2, 3 become 0, -1, 1,
        // -2.
        return (long)(value >> 1) ^ -(long)(value & 1);
    }

    public int Int()
    {
        var value = Signed();
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw ReplayFormatException.Corrupt("a number is out of range");
        }

        return (int)value;
    }

    /// <summary>A screen side: 1 to 65536 pixels.</summary>
    public int Side(string what)
    {
        var value = Count(1 << 16, what);
        if (value == 0)
        {
            throw ReplayFormatException.Corrupt($"{what} is 0");
        }

        return value;
    }

    /// <summary>
    /// The stored bits are taken as they are, so NaN and infinity pass through.
    /// </summary>
    public float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    public double Double()
    {
        Need(8);
        var value = BitConverter.UInt64BitsToDouble(BinaryPrimitives.ReadUInt64LittleEndian(bytes[Position..]));
        Position += 8;
        return value;
    }

    public uint UInt32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(bytes[Position..]);
        Position += 4;
        return value;
    }

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw ReplayFormatException.Corrupt("a flag is neither 0 nor 1"),
    };

    public string String(int maxBytes, string what)
    {
        var count = Count(maxBytes, what);
        Need(count);
        try
        {
            // The second argument makes invalid bytes throw; the default would quietly put
            // replacement characters in the text.
            var text = new System.Text.UTF8Encoding(false, true).GetString(bytes.Slice(Position, count));
            Position += count;
            return text;
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw ReplayFormatException.Corrupt($"{what} is not UTF-8 text");
        }
    }

    /// <summary>
    /// The result is a view into the reader's own span, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count)
    {
        Need(count);
        var slice = bytes.Slice(Position, count);
        Position += count;
        return slice;
    }

    private readonly void Need(int count)
    {
        // Compared with what is left, because Position + count could overflow for a large count.
        if (count > Remaining)
        {
            throw ReplayFormatException.Truncated();
        }
    }
}
