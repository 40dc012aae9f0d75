using Spinfall.Game.Core;

namespace Spinfall.Hosting.Replays;

/// <summary>
/// One recorded match: its <see cref="ReplayHeader"/>, the input of every frame (<see cref="FrameInputCodec"/>), a pose
/// hash after every frame, and how it ended. On disk: the magic "SPFREPL", the format version, the header, the frame
/// count, the input stream, the hashes (4 bytes a frame), the ending, and a CRC-32 of all that.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The format this build writes, and the newest it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Replay files this large are not replays; nothing is read from them.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The longest match there can be: 600 s at the finest frame step.</summary>
    public const int MaxFrames = 6_000_000;

    private const int MaxText = 1 << 20;
    private const int MaxKey = 1 << 10;
    private const int MaxStoredValues = 4096;

    private static ReadOnlySpan<byte> Magic => "SPFREPL"u8;

    public ReplayFile(ReplayHeader header, byte[] inputs, uint[] hashes, ReplayEnding ending)
    {
        Header = header;
        Inputs = inputs;
        Hashes = hashes;
        Ending = ending;
    }

    public ReplayHeader Header { get; }

    /// <summary>The frames' input as <see cref="FrameInputCodec"/> encodes it.</summary>
    public byte[] Inputs { get; }

    /// <summary>The pose hash after each frame; one per frame.</summary>
    public uint[] Hashes { get; }

    public int FrameCount => Hashes.Length;

    public ReplayEnding Ending { get; }

    public byte[] ToBytes()
    {
        var writer = new ReplayWriter(Inputs.Length + Hashes.Length * 4 + 8192);
        writer.Bytes(Magic);
        writer.Varint(FormatVersion);
        ReplayHeaderCodec.Write(writer, Header);
        writer.Varint((ulong)Hashes.Length);
        writer.Varint((ulong)Inputs.Length);
        writer.Bytes(Inputs);
        foreach (var hash in Hashes)
        {
            writer.UInt32(hash);
        }

        writer.Varint((ulong)Ending.Result);
        writer.Varint((ulong)Ending.Kills);
        writer.UInt32(Ending.FinalHash);
        writer.UInt32(Crc32.HashToUInt32(writer.Written));
        return writer.Written.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one this build can play throws <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        var reader = new ReplayReader(bytes);
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("the file is not a Spinfall replay");
        }

        reader.Bytes(Magic.Length);
        var version = reader.Varint();
        if (version == 0)
        {
            throw ReplayFormatException.Corrupt("format version 0");
        }

        if (version > FormatVersion)
        {
            throw new ReplayFormatException($"the replay was made by a newer version of the game (format {version}; this one plays up to {FormatVersion})");
        }

        var header = ReplayHeaderCodec.Read(ref reader, MaxText, MaxKey, MaxStoredValues);
        var frames = reader.Count(MaxFrames, "the frame count");
        var inputs = reader.Bytes(reader.Count(reader.Remaining, "the input length")).ToArray();
        if ((long)frames * 4 > reader.Remaining)
        {
            throw ReplayFormatException.Truncated();
        }

        var hashes = new uint[frames];
        for (var i = 0; i < frames; i++)
        {
            hashes[i] = reader.UInt32();
        }

        var result = (GameState)reader.Count((int)GameState.Won, "the result");
        if (result is not (GameState.Over or GameState.Won))
        {
            throw ReplayFormatException.Corrupt($"the result is {(int)result}, not a finished match");
        }

        var ending = new ReplayEnding(result, reader.Count(int.MaxValue, "the kills"), reader.UInt32());
        var checkedLength = reader.Position;
        var checksum = reader.UInt32();
        if (reader.Remaining > 0)
        {
            throw ReplayFormatException.Corrupt($"{reader.Remaining} bytes follow its end");
        }

        if (Crc32.HashToUInt32(bytes[..checkedLength]) != checksum)
        {
            throw ReplayFormatException.Corrupt("the checksum does not match");
        }

        FrameInputCodec.Validate(inputs, frames);
        return new ReplayFile(header, inputs, hashes, ending);
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a missing, unreadable or oversized file throws <see cref="ReplayFormatException"/> too.</summary>
    public static ReplayFile Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new ReplayFormatException(Directory.Exists(path) ? $"'{path}' is a folder, not a replay file" : $"there is no replay file '{path}'");
            }

            if (info.Length > MaxFileBytes)
            {
                throw new ReplayFormatException($"'{path}' is {info.Length} bytes, too large for a replay");
            }

            return Read(ReadAtMost(path, MaxFileBytes));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"'{path}' cannot be read ({error.Message})");
        }
    }

    // A device or a pipe shows no length, and one such as /dev/zero never ends: the read stops at the first bytes that
    // are not the magic, and at the largest replay there can be.
    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + read > limit)
            {
                throw new ReplayFormatException($"'{path}' holds more than {limit} bytes, too large for a replay");
            }

            bytes.Write(chunk, 0, read);
            if (bytes.Length >= Magic.Length && !bytes.GetBuffer().AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                break;
            }
        }

        return bytes.ToArray();
    }
}
