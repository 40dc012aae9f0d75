/*
 * Checks what a store makes of the file it finds when it opens, and that its values come back from
 * a second store on the same path. Tests put something at the path (damaged text, a folder, a
 * pipe, a link), open a store through Open, and look at its values, SaveProblem, the warnings and
 * the folder. Content that does not parse is moved to a ".corrupt" name and saving goes on, while
 * a file that cannot be read stays in place and the store works from memory. Every store of a test
 * logs to the same writer, so warning counts cover all of them.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Engine.Tests.Storage;

public sealed partial class PreferencesStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spinfall-prefs-").FullName;
    private readonly StringWriter warnings = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// The last line's newline leaves an empty piece after the split; dropping it makes the array's
    /// length the number of lines logged.
    /// </summary>
    private string[] WarningLines => warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        warnings.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveReopeningWithIntegersAsNumbersAndTextAsStrings()
    {
        var store = Open();
        store.SetInt("Coins", 500);
        store.SetString("Name", "Ada \"the\" <b>");
        store.SetInt("Coins", 750);

        // The first store needs no closing or flushing: outside a batch or frame each change is
        // saved before the call returns.
        var reopened = Open();
        Assert.Equal(750, reopened.GetInt("Coins"));
        Assert.Equal("Ada \"the\" <b>", reopened.GetString("Name"));
        Assert.Equal(3, reopened.GetInt("Missing", 3));
        Assert.Equal("Player", reopened.GetString("Missing", "Player"));
        // The key exists but holds text, so asking for an integer gives the default, 0.
        Assert.Equal(0, reopened.GetInt("Name"));

        using var json = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("Coins").ValueKind);
        Assert.Equal(JsonValueKind.String, json.RootElement.GetProperty("Name").ValueKind);
        Assert.Empty(warnings.ToString());
    }

    [Fact]
    public void EveryWriteReplacesTheFileWholeAndLeavesNoTemporaryBehind()
    {
        var store = Open();
        store.SetInt("a", 1);
        var before = File.ReadAllText(FilePath);
        store.SetInt("b", 2);
        // Deleting a key is a change like any other and rewrites the file, as the reopened store
        // below shows.
        store.DeleteKey("a");

        Assert.NotEqual(before, File.ReadAllText(FilePath));
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheOldFileReadable()
    {
        Open().SetInt("XP", 120);
        // A half-written temporary file, as a crash before the rename leaves it. Only prefs.json
        // counts at opening, so the cut-off text is neither read as XP nor warned about.
        File.WriteAllText(FilePath + ".tmp", "{\"XP\":9");

        var store = Open();

        Assert.Equal(120, store.GetInt("XP"));
        Assert.Empty(warnings.ToString());
    }

    [Theory]
    [InlineData("{\"XP\":12")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"XP\":5}\u00ff")]
    public void AFileThatDoesNotParseIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllBytes(FilePath, Encoding.Latin1.GetBytes(content));

        var store = Open();

        Assert.Empty(store.Keys);
        // Compared as bytes, since decoding could hide a change; the player's damaged file must be
        // kept exactly as it was.
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(FilePath + ".corrupt"));
        Assert.False(File.Exists(FilePath));
        Assert.Single(WarningLines);
        // Moving the file aside frees its name, so saving works again straight away.
        store.SetInt("XP", 1);
        Assert.Equal(1, Open().GetInt("XP"));
    }

    /// <summary>
    /// The file's bytes are written as Latin-1, one character per byte, so that a case can hold bytes that are not
    /// UTF-8. Every case also stores "XP": 5, which must survive whatever is wrong beside it.
    /// </summary>
    [Theory]
    [InlineData("invalid UTF-8", "{\"Name\":\"a\u00ffb\",\"XP\":5}", 1)]
    [InlineData("lone high surrogate", "{\"Name\":\"\\ud800\",\"XP\":5}", 1)]
    [InlineData("lone low surrogate", "{\"Name\":\"\\udc00\",\"XP\":5}", 1)]
    [InlineData("overlong UTF-8", "{\"Name\":\"\u00c0\u00af\",\"XP\":5}", 1)]
    [InlineData("CESU-8", "{\"Name\":\"\u00ed\u00a0\u0080\u00ed\u00b0\u0080\",\"XP\":5}", 1)]
    [InlineData("invalid UTF-8 in a name", "{\"N\u00ffame\":\"Bo\",\"XP\":5}", 1)]
    [InlineData("byte-order mark", "\u00ef\u00bb\u00bf{\"XP\":5}", 0)]
    [InlineData("wrong types", "{\"Name\":1.5,\"Flags\":[1],\"XP\":5}", 2)]
    [InlineData("an integer past 32 bits", "{\"Name\":4294967296,\"XP\":5}", 1)]
    public void AStoredValueThatCannotBeReadIsDroppedAloneWithAWarning(string what, string content, int warned)
    {
        File.WriteAllBytes(FilePath, Encoding.Latin1.GetBytes(content));

        var store = Open();

        Assert.True(5 == store.GetInt("XP"), what);
        Assert.False(store.HasKey("Name"), what);
        // One warning for each value dropped: "wrong types" loses both Name and Flags, so 2; the
        // byte-order mark is skipped and costs nothing, so 0. The integer case is 2^32, above the
        // largest int, 2147483647.
        Assert.Equal(warned, WarningLines.Length);
        Assert.False(File.Exists(FilePath + ".corrupt"), what);
        Assert.Null(store.SaveProblem);
        // This save rewrites the whole file, so XP must have been loaded to survive it.
        store.SetInt("Coins", 9);
        Assert.Equal((5, 9), (Open().GetInt("XP"), Open().GetInt("Coins")));
    }

    [Fact]
    public void AFileTheGameMayNotReadIsLeftInPlaceAndNeverOverwritten()
    {
        File.WriteAllText(FilePath, "{\"XP\":4000}");
        var disk = new FailingDisk { FailReads = true };

        var store = new PreferencesStore(FilePath, Log(), disk);
        store.SetInt("XP", 6);
        store.SetInt("Coins", 3);

        // Both changes are held in memory for this run, though neither reaches the file.
        Assert.Equal((6, 3), (store.GetInt("XP"), store.GetInt("Coins")));
        Assert.Equal("{\"XP\":4000}", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".corrupt"));
        // This disk refuses only reads, so an attempted write would have succeeded and been
        // counted. Zero shows that the store did not try, which is what saves the 4000.
        Assert.Equal(0, disk.Writes);
        Assert.NotNull(store.SaveProblem);
        Assert.Single(WarningLines);
    }

    [Fact]
    public void AFolderNamedLikeTheFileIsLeftAloneAndTheGameRunsOnDefaults()
    {
        Directory.CreateDirectory(FilePath);

        var store = Open();
        store.SetInt("XP", 6);

        Assert.Equal(6, store.GetInt("XP"));
        // The change above must not have removed the folder or put a file in its place.
        Assert.True(Directory.Exists(FilePath));
        Assert.NotNull(store.SaveProblem);
        Assert.Single(WarningLines);
    }

    [Fact]
    public async Task APipeInPlaceOfTheFileDoesNotBlockTheStart()
    {
        MakePipe(FilePath);

        // Reading a pipe waits for a writer that never comes; the guard turns such a hang into a failure.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.Keys);
        store.SetInt("XP", 6);
        // A second store reads 6 back, so the save put an ordinary file where the pipe had been.
        Assert.Equal(6, Open().GetInt("XP"));
    }

    [Fact]
    public async Task ALinkToADeviceInPlaceOfTheFileIsMovedAsideNotReadWithoutEnd()
    {
        File.CreateSymbolicLink(FilePath, "/dev/zero");

        // The link's own length is a few bytes; the device behind it never ends, and reading it ran out of memory.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.Keys);
        // The link itself was renamed and still points at the device; nothing was copied from it.
        Assert.Equal("/dev/zero", new FileInfo(FilePath + ".corrupt").LinkTarget);
        store.SetInt("XP", 6);
        Assert.Equal(6, Open().GetInt("XP"));
    }

    /// <summary>
    /// Judging a link by what it leads to threw when it led nowhere (a file on a drive not mounted) or round in a loop,
    /// and the game stopped at its start. Such a file cannot be read, so it is left as it is, as an unreadable file is.
    /// </summary>
    [Theory]
    [InlineData("gone.json")]
    [InlineData("loop")]
    public void ALinkThatLeadsNowhereOrInALoopNoLongerStopsTheStartAndIsLeftAsItIs(string target)
    {
        var link = Path.Combine(folder, target);
        File.CreateSymbolicLink(FilePath, link);
        // For "gone.json" the target is simply missing. For "loop" the two links point at each
        // other, so following them never arrives at a file.
        if (target == "loop")
        {
            File.CreateSymbolicLink(link, FilePath);
        }

        var store = Open();
        store.SetInt("XP", 6);

        Assert.Equal(6, store.GetInt("XP"));
        // A save ends by renaming over this path, which would have replaced the link with a plain
        // file; finding the link shows that no save took place.
        Assert.Equal(link, new FileInfo(FilePath).LinkTarget);
        // The "gone.json" case expects no such entry, so a save written through the link would be
        // noticed too.
        string[] entries = target == "loop" ? ["loop", "prefs.json"] : ["prefs.json"];
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Assert.NotNull(store.SaveProblem);
        Assert.Single(WarningLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task APipeWhereTheSaveWritesItsTemporaryFileNeverHangsTheSave(bool systemCalls)
    {
        // Both ways of saving are tried: the one through the system calls, and the one a
        // StoreFileSystem takes when it is given none.
        var files = systemCalls ? StoreFileSystem.Disk : new StoreFileSystem(durable: true, calls: null);
        PreferencesStore Start() => new(FilePath, Log(), files);
        var store = Start();
        store.SetInt("XP", 6);
        // Made after the store has opened, because opening clears away a pipe at this name and the
        // save would then not meet it.
        MakePipe(FilePath + ".tmp");

        // Opening a pipe to write waits for a reader that never comes.
        await Task.Run(() => store.SetInt("XP", 9)).WaitAsync(TimeSpan.FromSeconds(30));
        // Only the value in memory is checked here; whether this save reached the file is left
        // open.
        Assert.Equal(9, store.GetInt("XP"));

        // The next start clears the pipe away and saves again.
        var restarted = await Task.Run(Start).WaitAsync(TimeSpan.FromSeconds(30));
        restarted.SetInt("XP", 10);
        Assert.Null(restarted.SaveProblem);
        Assert.Equal(10, Start().GetInt("XP"));
    }

    /// <summary>
    /// .NET has no method that creates a named pipe at a path of the file system, so the mkfifo
    /// program does it. The exit code can be read only once the process has ended.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Each call builds a separate store that reads the file afresh, so it sees what was saved and
    /// not what another store holds in memory.
    /// </summary>
    private PreferencesStore Open() => new(FilePath, Log());

    private GameLog Log() => new(warnings, TextWriter.Null);
}
