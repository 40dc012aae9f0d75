/*
 * Runs saves in a temporary folder and checks what each leaves on disk and which system calls it
 * made. ListedCalls sits between StoreFileSystem and the real POSIX calls: it notes each call's
 * name and, when that name equals Failing, answers with an error code. A test picks the step that
 * fails, triggers a save through a store or directly through ReplaceAtomically, then compares the
 * file, the folder and the noted calls. The device test goes through StoreFileSystem.Disk and gets
 * its failure from /dev/full.
 */
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Engine.Tests.Storage;

/// <summary>A save through the system calls: every step's failure keeps the old file, and a durable one flushes before it renames.</summary>
public sealed class AtomicSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's folder or warnings.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spinfall-save-").FullName;
    private readonly StringWriter warnings = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        warnings.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("close")]
    [InlineData("rename")]
    public void ASaveThatFailsAtAnyStepKeepsTheOldFileWholeLeavesNoTemporaryAndIsReported(string step)
    {
        var calls = new ListedCalls();
        var store = new PreferencesStore(FilePath, new GameLog(warnings, TextWriter.Null), new StoreFileSystem(durable: true, calls));
        store.SetInt("XP", 100);
        var before = File.ReadAllBytes(FilePath);

        calls.Failing = step;
        // Drops the calls of the first, successful save; its "rename" would otherwise satisfy the
        // check below for a save that stopped earlier.
        calls.Made.Clear();
        store.SetInt("XP", 160);

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The temporary file would be listed here too, so a single name shows that the failed save
        // removed it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Contains("Input/output error", store.SaveProblem);
        Assert.Contains("Input/output error", warnings.ToString());
        // A failed open, write, flush or close must stop the save before the rename, since
        // renaming would put incomplete bytes in the old file's place.
        Assert.Equal(step == "rename", calls.Made.Contains("rename"));
        // Memory holds 160 while the file still says 100; the next change writes both values out.
        Assert.Equal(160, store.GetInt("XP"));

        calls.Failing = null;
        store.SetInt("Coins", 5);
        Assert.Null(store.SaveProblem);
        Assert.Equal("{\"XP\":160,\"Coins\":5}", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData(true, new[] { "open", "write", "flush", "close", "rename" })]
    [InlineData(false, new[] { "open", "write", "close", "rename" })]
    public void ADurableSaveReachesTheDeviceBeforeItTakesTheFilesPlace(bool durable, string[] expected)
    {
        var calls = new ListedCalls();
        var files = new StoreFileSystem(durable, calls);

        // Called without a store, so the list holds the calls of exactly one save.
        files.ReplaceAtomically(FilePath, "{\"XP\":1}"u8);

        Assert.Equal(expected, calls.Made);
        Assert.Equal("{\"XP\":1}", File.ReadAllText(FilePath));
    }

    /// <summary>The device itself refuses the bytes: the temporary name leads to /dev/full, where every write fails.</summary>
    [Fact]
    public void AWriteTheDeviceRefusesKeepsTheOldFileAndTakesAwayTheTemporary()
    {
        File.WriteAllText(FilePath, "{\"XP\":100}");
        // The save opens this name for writing and follows the link, so the open succeeds and the
        // write is what fails.
        File.CreateSymbolicLink(FilePath + ".tmp", "/dev/full");

        var error = Assert.Throws<IOException>(() => StoreFileSystem.Disk.ReplaceAtomically(FilePath, "{\"XP\":160}"u8));

        Assert.Contains("No space left on device", error.Message);
        Assert.Equal("{\"XP\":100}", File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>The real calls, listed as they are made; <see cref="Failing"/> fails as a broken device would.</summary>
    private sealed class ListedCalls : FileCalls
    {
        private const int InputOutputError = 5;

        public List<string> Made { get; } = [];

        public string? Failing { get; set; }

        private static FileCalls Real => PosixFileCalls.Instance;

        public override int OpenForWriting(byte[] path, out int descriptor)
        {
            // An out parameter needs a value even when the real call is skipped; -1 is no valid
            // descriptor.
            descriptor = -1;
            return Fails("open") ? InputOutputError : Real.OpenForWriting(path, out descriptor);
        }

        public override int Write(int descriptor, ReadOnlySpan<byte> bytes, out int written)
        {
            written = 0;
            return Fails("write") ? InputOutputError : Real.Write(descriptor, bytes, out written);
        }

        public override int FlushToDisk(int descriptor) => Fails("flush") ? InputOutputError : Real.FlushToDisk(descriptor);

        // The descriptor is closed either way, as a failed close also closes it.
        public override int Close(int descriptor)
        {
            var error = Real.Close(descriptor);
            return Fails("close") ? InputOutputError : error;
        }

        public override int Rename(byte[] from, byte[] to) => Fails("rename") ? InputOutputError : Real.Rename(from, to);

        /// <summary>
        /// Notes the call before comparing, so a failing call is listed as well. With Failing null,
        /// no name matches and the real calls run.
        /// </summary>
        private bool Fails(string call)
        {
            Made.Add(call);
            return call == Failing;
        }
    }
}
