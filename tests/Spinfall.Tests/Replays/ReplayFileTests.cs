/*
 * Checks how replay files are read, both directly through ReplayFile and through the headless
 * command line. One recorded match is turned into bytes once and shared; Damaged derives broken
 * variants from those bytes, while HugeCount writes files field by field with a ReplayWriter.
 * Nearly every test expects a ReplayFormatException, and the table cases also pin the reason
 * given. The two launcher tests redirect a console stream, which the whole process shares, so they
 * put it back in a finally block and the class runs inside a test collection.
 */
using System.Buffers.Binary;
using Spinfall.CommandLine;
using Spinfall.Hosting.Replays;

namespace Spinfall.Tests.Replays;

/// <summary>A file that is not a replay this build plays is refused with one line, never a crash or a huge allocation.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ReplayFileTests
{
    /// <summary>
    /// Takes the second of two matches. It is static and lazy because xUnit makes a new instance
    /// for each case, and the matches should be played only once.
    /// </summary>
    private static readonly Lazy<ReplayFile> Recorded = new(() => RecordedMatches.Play(seed: 4, matches: 2)[1]);

    /// <summary>
    /// This array is shared between tests, so nothing may write into it: Damaged slices or clones
    /// it, and the random damage works on a separate copy.
    /// </summary>
    private static readonly Lazy<byte[]> Sound = new(() => Recorded.Value.ToBytes());

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "not a Spinfall replay" },
        { "text", "not a Spinfall replay" },
        { "png", "not a Spinfall replay" },
        { "cut after the magic", "truncated" },
        { "cut in the header", "truncated" },
        { "cut in the hashes", "truncated" },
        { "cut before the checksum", "truncated" },
        { "byte flipped in the inputs", "corrupt" },
        { "byte flipped in a hash", "corrupt" },
        { "trailing bytes", "corrupt" },
        { "newer version", "newer version of the game" },
        { "version 0", "corrupt" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithAOneLineReason(string damage, string reason)
    {
        // Damaged runs inside the lambda, so a damage name its switch does not know raises
        // ArgumentOutOfRangeException and fails the test.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Damaged(damage)));
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData("newer version")]
    [InlineData("cut in the hashes")]
    public void TheCommandLineRefusesABadFileWithOneLineAndExitCode2(string damage)
    {
        var path = Path.Combine(Path.GetTempPath(), "spinfall-bad-" + Guid.NewGuid().ToString("N") + ReplayStore.Extension);
        File.WriteAllBytes(path, Damaged(damage));
        // Kept so that the finally block can restore it; otherwise later tests would write their
        // errors into this test's buffer.
        var before = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            Assert.Equal(CommandLineParser.UsageExitCode, Launcher.Launch(new LaunchOptions { Headless = true, ReplayPath = path }));
        }
        finally
        {
            Console.SetError(before);
            File.Delete(path);
        }

        // TrimEnd drops the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("error: ", error.ToString());
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void ADeviceThatNeverEndsIsRefusedInsteadOfReadUntilMemoryRunsOut(string device)
    {
        // These streams have no end, so a loader that read everything before looking at the first
        // bytes would not return. The expected reason is that of a wrong start, not of a size.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(device));
        Assert.Contains("not a Spinfall replay", error.Message);
    }

    [Fact]
    public void TheCommandLinePlaysASoundFileToItsEndAndExits0()
    {
        var path = Path.Combine(Path.GetTempPath(), "spinfall-good-" + Guid.NewGuid().ToString("N") + ReplayStore.Extension);
        File.WriteAllBytes(path, Sound.Value);
        var before = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Launcher.Launch(new LaunchOptions { Headless = true, ReplayPath = path }));
        }
        finally
        {
            Console.SetOut(before);
            File.Delete(path);
        }

        Assert.Contains("ended as recorded", output.ToString());
        Assert.Contains("kills, final poses ", output.ToString());
    }

    [Fact]
    public void EveryTruncationAndRandomDamageIsRefusedWithoutACrash()
    {
        var sound = Sound.Value;
        // Tries each proper prefix, from zero bytes up to one byte short; the full length is left
        // out because that file is sound.
        for (var length = 0; length < sound.Length; length++)
        {
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(sound.AsSpan(0, length)));
        }

        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(1);
        var copy = new byte[sound.Length];
        for (var i = 0; i < 2000; i++)
        {
            sound.CopyTo(copy, 0);
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // The mask is between 1 and 255, never 0, so a flip cannot leave its byte as it
                // was.
                copy[random.Next(copy.Length)] ^= (byte)random.Next(1, 256);
            }

            Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(copy));
        }

        for (var i = 0; i < 2000; i++)
        {
            var noise = new byte[random.Next(0, 4096)];
            random.NextBytes(noise);
            // Even rounds get the magic and version 1 in front, so the noise reaches the parsing
            // behind those checks; odd rounds stay noise from the first byte.
            if (i % 2 == 0 && noise.Length >= 8)
            {
                "SPFREPL\u0001"u8.CopyTo(noise);
            }

            Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(noise));
        }
    }

    [Theory]
    [InlineData("game version")]
    [InlineData("tuning")]
    [InlineData("stored values")]
    [InlineData("frames")]
    [InlineData("frames within the cap")]
    [InlineData("input length")]
    public void AHugeCountInASmallFileAllocatesNothingForIt(string field)
    {
        // Built before the counter is read, because the writer's own allocations, and a match
        // recorded on first use, must not count against the reader's limit of 1,048,576 bytes.
        var file = HugeCount(field);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(file));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, $"reading a {file.Length}-byte file with a huge {field} allocated a megabyte or more");
    }

    private static byte[] Damaged(string damage)
    {
        var sound = Sound.Value;
        // Counts back from the end over the four checksum bytes and the six bytes before them.
        // Hashes are 32-bit, so hashesEnd - 3 falls inside the last one, and cutting at hashesEnd
        // - 7 loses the last hash and part of the one before.
        var hashesEnd = sound.Length - 4 - 4 - 2;
        return damage switch
        {
            "empty" => [],
            "text" => "{\"Coins\": 500}"u8.ToArray(),
            "png" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13],
            "cut after the magic" => sound[..7],
            "cut in the header" => sound[..40],
            "cut in the hashes" => sound[..(hashesEnd - 7)],
            "cut before the checksum" => sound[..^2],
            "byte flipped in the inputs" => Flip(sound, sound.Length / 2),
            "byte flipped in a hash" => Flip(sound, hashesEnd - 3),
            "trailing bytes" => [.. sound, 0],
            "newer version" => WithVersion(sound, ReplayFile.FormatVersion + 1),
            "version 0" => WithVersion(sound, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a clone because the caller passes the shared array. The XOR changes exactly one
        // bit, whatever the byte held.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>The same file under another format version, its checksum made right, so that only the version is wrong.</summary>
    private static byte[] WithVersion(byte[] bytes, byte version)
    {
        var copy = (byte[])bytes.Clone();
        // The magic fills bytes 0 to 6, so the version is byte 7. It must be set before the
        // checksum is computed, since that covers everything except the last four bytes.
        copy[7] = version;
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Crc32.HashToUInt32(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    /// <summary>A replay's first fields with one count made 2^40, followed by a few bytes.</summary>
    private static byte[] HugeCount(string field)
    {
        var writer = new ReplayWriter();
        writer.Bytes("SPFREPL"u8);
        writer.Varint(1);
        const ulong Huge = 1UL << 40;
        if (field == "game version")
        {
            writer.Varint(Huge);
            return [.. writer.Written, 1, 2, 3];
        }

        writer.String("test");
        writer.Bool(false);
        writer.Signed(0);
        for (var i = 0; i < 58; i++)
        {
            writer.Signed(i == 56 ? 0 : i == 57 ? 21 : 1);
        }

        writer.Varint(0);
        if (field == "tuning")
        {
            writer.Varint(Huge);
            return [.. writer.Written, 1, 2, 3];
        }

        writer.String("{}");
        writer.Varint(Huge);
        if (field == "stored values")
        {
            return [.. writer.Written, 1, 2, 3];
        }

        // Drops the hand-written start and begins again with a real recorded header, so that the
        // reader gets through the header to the counts that follow it.
        writer.Clear();
        writer.Bytes("SPFREPL"u8);
        writer.Varint(1);
        ReplayHeaderCodec.Write(writer, Recorded.Value.Header);
        // The frame count is 2^40, or exactly MaxFrames, which a check against that limit alone
        // would let through although only a few bytes follow. For the input length it is 1, so the
        // next number is the only huge one.
        writer.Varint(field switch { "frames" => Huge, "frames within the cap" => ReplayFile.MaxFrames, _ => 1 });
        writer.Varint(field == "input length" ? Huge : 1);
        return [.. writer.Written, 1, 2, 3];
    }
}
