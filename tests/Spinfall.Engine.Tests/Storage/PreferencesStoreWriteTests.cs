/*
 * Checks that failed saves lose nothing, that a batch reaches the disk whole or not at all, and
 * that repeated saves allocate nothing. Between BeginBatch and CommitBatch changes are visible to
 * reads but not written; DiscardBatch puts back the values the batch began with. A save writes all
 * the store's values, so the first one that succeeds after a failure also lands the earlier
 * changes. FailingDisk passes calls on to the real disk unless told to refuse, and counts the
 * writes that succeed.
 */
using Spinfall.Engine.Storage;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Storage;

/// <summary>Writes that fail, and batches that land in one write.</summary>
public sealed partial class PreferencesStoreTests
{
    /// <summary>
    /// The obstacles a save can meet: the first two are really built in the test's folder, the last
    /// is thrown by FailingDisk.
    /// </summary>
    public enum Refusal
    {
        TemporaryIsAFolder,
        DataFolderIsAFile,
        DiskFull,
    }

    [Theory]
    [InlineData(Refusal.TemporaryIsAFolder)]
    [InlineData(Refusal.DataFolderIsAFile)]
    [InlineData(Refusal.DiskFull)]
    public void AWriteThatFailsNeverThrowsWarnsOnceAndTheNextWriteLandsEverything(Refusal refusal)
    {
        var disk = new FailingDisk();
        // This case needs a path one folder deeper, so that a plain file named "data" can stand
        // where the folder has to be.
        var file = refusal == Refusal.DataFolderIsAFile ? Path.Combine(folder, "data", "prefs.json") : FilePath;
        switch (refusal)
        {
            case Refusal.TemporaryIsAFolder:
                Directory.CreateDirectory(FilePath + ".tmp");
                break;
            case Refusal.DataFolderIsAFile:
                File.WriteAllText(Path.Combine(folder, "data"), "");
                break;
            case Refusal.DiskFull:
                disk.FailWrites = true;
                break;
        }

        var store = new PreferencesStore(file, Log(), disk);
        // Opening already checks whether the file could be written, so the problem is known before
        // the first change.
        Assert.NotNull(store.SaveProblem);
        store.SetInt("XP", 1);
        store.SetString("Name", "Bo");
        store.SetInt("XP", 2);

        Assert.Equal((2, "Bo"), (store.GetInt("XP"), store.GetString("Name")));
        // The failed check at opening and three failed saves make one warning together.
        Assert.Single(WarningLines);

        switch (refusal)
        {
            case Refusal.TemporaryIsAFolder:
                Directory.Delete(FilePath + ".tmp");
                break;
            case Refusal.DataFolderIsAFile:
                File.Delete(Path.Combine(folder, "data"));
                break;
            case Refusal.DiskFull:
                disk.FailWrites = false;
                break;
        }

        // Only Coins changes here, yet the save must also carry the XP and Name that could not be
        // written before.
        store.SetInt("Coins", 3);

        Assert.Null(store.SaveProblem);
        var reopened = new PreferencesStore(file, Log());
        Assert.Equal((2, "Bo", 3), (reopened.GetInt("XP"), reopened.GetString("Name"), reopened.GetInt("Coins")));
        // Neither the recovery nor the reopening adds a warning.
        Assert.Single(WarningLines);
    }

    [Fact]
    public void ABatchLandsInOneWriteAtItsCommitAndNotBefore()
    {
        var disk = new FailingDisk();
        var store = new PreferencesStore(FilePath, Log(), disk);
        store.SetInt("XP", 100);

        store.BeginBatch();
        store.SetString("Wins", "[\"1\"]");
        store.SetInt("XP", 160);
        store.SetInt("Coins", 530);

        // The one write is that of XP 100 before the batch. Reads already give 160 while the file
        // keeps the old value.
        Assert.Equal(1, disk.Writes);
        Assert.Equal(160, store.GetInt("XP"));
        Assert.Equal("{\"XP\":100}", File.ReadAllText(FilePath));

        store.CommitBatch();

        Assert.Equal(2, disk.Writes);
        // Keys stay in the order they were first set, so XP leads although it changed after Wins.
        // Wins is stored as text, so its quotes are escaped.
        Assert.Equal("{\"XP\":160,\"Wins\":\"[\\\"1\\\"]\",\"Coins\":530}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void ADiscardedBatchPutsTheOldValuesBackSoThatNoLaterWriteStoresHalfOfIt()
    {
        var store = Open();
        store.SetInt("XP", 100);

        store.BeginBatch();
        store.SetString("Wins", "[\"1\"]");
        store.SetInt("XP", 160);
        store.DiscardBatch();
        // A save writes everything in memory, so anything the discard had left behind would land
        // in the file with this change.
        store.SetInt("Coins", 7);

        Assert.Equal((100, false), (store.GetInt("XP"), store.HasKey("Wins")));
        Assert.Equal("{\"XP\":100,\"Coins\":7}", File.ReadAllText(FilePath));
    }

    /// <summary>A match's outcome opens a batch every match: the next one must start from what the last one left.</summary>
    [Fact]
    public void ABatchAfterAnotherPutsBackWhatItBeganWithAndAllocatesNothing()
    {
        // Without a path there is no file to save to, so the allocations measured below are those
        // of the batches alone.
        var store = new PreferencesStore(null, Log());
        store.SetInt("XP", 100);
        store.BeginBatch();
        store.SetInt("XP", 160);
        store.SetString("Wins", "[\"1\"]");
        store.CommitBatch();

        store.BeginBatch();
        store.SetInt("XP", 220);
        store.SetString("Name", "Bo");
        store.DiscardBatch();

        // XP goes back to 160, where the second batch began. Had the first batch's record still
        // been in use, it would be 100. Name was new in the batch, so its key disappears.
        Assert.Equal((160, "[\"1\"]", false), (store.GetInt("XP"), store.GetString("Wins"), store.HasKey("Name")));
        Assert.Equal(["XP", "Wins"], store.Keys);
        // Characters in an array reach the store as a span, so the test makes no string inside the
        // measured action.
        var wins = "[\"1\",\"0\"]".ToCharArray();
        var xp = 0;
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            // One committed and one discarded batch, so both ways out are measured. Because xp
            // grows, a repeated run stores new numbers and not ones already there.
            store.BeginBatch();
            store.SetString("Wins", wins);
            store.SetInt("XP", xp++);
            store.SetInt("Coins", xp);
            store.CommitBatch();
            store.BeginBatch();
            // The first five characters, ["1", with its comma. The discard must bring back the
            // full text, which is checked after the measurement.
            store.SetString("Wins", wins.AsSpan(0, 5));
            store.DiscardBatch();
        }));
        Assert.Equal("[\"1\",\"0\"]", store.GetString("Wins"));
    }

    /// <summary>
    /// Text stored from a span is kept in a buffer that the key's next write reuses; a batch must still be able to put
    /// back the text it began with, however often the key was written since, and the file must hold the same string.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void TextStoredFromASpanIsPutBackWholeByADiscardedBatchAndSavedAsTheSameString(bool committed, int writesInBatch)
    {
        var store = Open();
        // The quotes, the accented letter and the angle brackets are characters a JSON writer may
        // escape, so any difference between saving from a span and from a string would show in the
        // bytes.
        const string begun = "[\"1\",\"0\"] \u00e9 <b>";
        store.SetString("Wins", begun.AsSpan());
        store.SetString("Name", "Bo");

        store.BeginBatch();
        var last = begun;
        for (var i = 0; i < writesInBatch; i++)
        {
            // The text grows by one comma a turn: ["0"], then ["0",], then ["0",,]. Different
            // lengths would show remains of an earlier text in a reused buffer, and the third
            // write tests that the begun text outlives repeated reuse.
            last = "[\"0\"" + new string(',', i) + "]";
            store.SetString("Wins", last.AsSpan());
        }

        Assert.Equal(last, store.GetString("Wins"));
        if (committed)
        {
            store.CommitBatch();
        }
        else
        {
            store.DiscardBatch();
        }

        var kept = committed ? last : begun;
        Assert.Equal(kept, store.GetString("Wins"));
        store.SetInt("XP", 1);
        // The reference gets the same text through the string overload, with its keys in the same
        // order (Wins, Name, XP), so the two files must match byte for byte.
        var reference = new PreferencesStore(Path.Combine(folder, "plain.json"), Log());
        reference.SetString("Wins", kept);
        reference.SetString("Name", "Bo");
        reference.SetInt("XP", 1);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "plain.json")), File.ReadAllBytes(FilePath));
        Assert.Equal(kept, Open().GetString("Wins"));
    }

    /// <summary>
    /// Each save to disk made a file stream with a 4 KB buffer, a JSON writer and the folder's path: a match's outcome
    /// allocated about 5 KB in its frame; then the file's handle, and the temporary file's name whenever a replay had
    /// been saved in between. A folder removed meanwhile is made again.
    /// </summary>
    [Fact]
    public void ASaveToDiskAllocatesNothingAndRemakesAMissingFolder()
    {
        var file = Path.Combine(folder, "data", "prefs.json");
        var store = new PreferencesStore(file, Log());
        store.SetInt("Coins", 5);
        store.SetInt("XP", 0);
        var other = Path.Combine(folder, "replay.bin");
        // Both files are saved before measuring, so that what is allocated only on first use is
        // not counted.
        StoreFileSystem.Disk.ReplaceAtomically(other, [1, 2, 3]);
        store.SetInt("XP", 1);

        var allocated = Allocations.Quietest(() =>
        {
            // Saving to another path in between makes the store's save switch temporary names each
            // time. The byte list is constant data seen through a span and allocates nothing
            // itself.
            StoreFileSystem.Disk.ReplaceAtomically(other, [1, 2, 3]);
            store.SetString("Name", "Bo");
        });
        // Removed only after the measurement, as making the folder again is not part of the
        // ordinary save being measured.
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        store.SetInt("Coins", 6);

        Assert.Equal(0, allocated);
        Assert.Equal("{\"Coins\":6,\"XP\":1,\"Name\":\"Bo\"}", File.ReadAllText(file));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void ACommitThatFailsKeepsTheBatchInMemoryAndTheNextWriteLandsIt()
    {
        var disk = new FailingDisk();
        var store = new PreferencesStore(FilePath, Log(), disk);
        store.BeginBatch();
        store.SetInt("XP", 160);
        store.SetInt("Coins", 530);

        disk.FailWrites = true;
        store.CommitBatch();
        // The batch ends even though its write failed. Were it still open, the SetString below
        // would join it and write nothing.
        Assert.False(store.InBatch);
        Assert.NotNull(store.SaveProblem);

        disk.FailWrites = false;
        store.SetString("Name", "Bo");

        Assert.Equal("{\"XP\":160,\"Coins\":530,\"Name\":\"Bo\"}", File.ReadAllText(FilePath));
        Assert.Single(WarningLines);
    }

    /// <summary>The real disk, with reads or writes made to fail as a locked-down file or a full disk fails them.</summary>
    private sealed class FailingDisk : StoreFileSystem
    {
        /// <summary>
        /// Fixed at creation, because the store reads its file while it is being constructed;
        /// FailWrites can change while a store is in use.
        /// </summary>
        public bool FailReads { get; init; }

        public bool FailWrites { get; set; }

        /// <summary>Writes that reached the disk.</summary>
        public int Writes { get; private set; }

        /// <summary>
        /// UnauthorizedAccessException does not derive from IOException, so code that catches only
        /// the latter would let this one through.
        /// </summary>
        public override byte[] ReadAllBytes(string path) =>
            FailReads ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.ReadAllBytes(path);

        public override void ReplaceAtomically(string path, ReadOnlySpan<byte> content)
        {
            // Refuses before the real disk is touched, so neither the file nor a temporary
            // changes.
            ThrowIfFull();
            base.ReplaceAtomically(path, content);
            // Reached only when the real replacement did not throw, so failed attempts are not
            // counted.
            Writes++;
        }

        /// <summary>
        /// Refused like a write, so that a store opened on a full disk reports its problem at once.
        /// </summary>
        public override void CheckWritable(string path)
        {
            ThrowIfFull();
            base.CheckWritable(path);
        }

        private void ThrowIfFull()
        {
            if (FailWrites)
            {
                throw new IOException("No space left on device");
            }
        }
    }
}
