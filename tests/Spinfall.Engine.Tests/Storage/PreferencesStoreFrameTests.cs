/*
 * Checks when a store shared with a World writes its changes to disk. FrameWriter runs a test's
 * delegate from Update, so changes made there fall inside World.Step, and the single write follows
 * when the outermost step ends. WorldOn ties a world and a store to one FailingDisk, whose count
 * of successful writes shows how often the file was replaced. Changes made outside a step are
 * saved at once.
 */
using Spinfall.Engine.Storage;

namespace Spinfall.Engine.Tests.Storage;

/// <summary>Inside a world's frame the store writes once, at the frame's end.</summary>
public sealed partial class PreferencesStoreTests
{
    [Fact]
    public void AFrameOfChangesAndACommittedBatchLandsInOneWriteAtTheFramesEnd()
    {
        var disk = new FailingDisk();
        var (world, store) = WorldOn(disk);
        var writer = world.CreateObject("writer").AddComponent<FrameWriter>();
        writer.Change = prefs =>
        {
            prefs.SetInt("XP", 1);
            prefs.BeginBatch();
            prefs.SetInt("XP", 2);
            prefs.SetInt("Coins", 5);
            // Inside a frame a commit does not write by itself; if it did, the count below would
            // be more than one.
            prefs.CommitBatch();
            prefs.SetString("Name", "Bo");
        };

        world.Step(TestWorld.Frame);

        Assert.Equal(1, disk.Writes);
        Assert.Equal("{\"XP\":2,\"Coins\":5,\"Name\":\"Bo\"}", File.ReadAllText(FilePath));

        // Idle frames add no write, and the change after them comes outside a frame, so it takes
        // the count from 1 to 2 at once.
        writer.Change = null;
        world.Steps(3);
        store.SetInt("Coins", 6);

        Assert.Equal(2, disk.Writes);
    }

    [Fact]
    public void AWorldSteppedInsideAnothersFrameOnTheSameStoreLeavesTheWriteToTheOuterFramesEnd()
    {
        var disk = new FailingDisk();
        var (outer, store) = WorldOn(disk);
        var inner = new World(new WorldServices { ScreenWidth = TestWorld.ScreenWidth, ScreenHeight = TestWorld.ScreenHeight, Prefs = store, Log = Log() });
        inner.CreateObject("writer").AddComponent<FrameWriter>().Change = prefs => prefs.SetInt("Coins", 4);
        outer.CreateObject("writer").AddComponent<FrameWriter>().Change = prefs =>
        {
            prefs.SetInt("XP", 3);
            // The inner step starts and ends while the outer one is still running. A write at its
            // end would store XP as 3 and raise the count to 2.
            inner.Step(TestWorld.Frame);
            prefs.SetInt("XP", 5);
        };

        outer.Step(TestWorld.Frame);

        Assert.Equal(1, disk.Writes);
        Assert.Equal("{\"XP\":5,\"Coins\":4}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AFrameWriteThatFailsIsKeptTriedAgainAtTheNextChangeAndOnTheWayOutButNeverHalfABatch()
    {
        var disk = new FailingDisk();
        var (world, store) = WorldOn(disk);
        // Set after the store has opened, so the problem reported comes from the frame's write and
        // not from the check made at opening.
        disk.FailWrites = true;
        var writer = world.CreateObject("writer").AddComponent<FrameWriter>();
        writer.Change = prefs => prefs.SetInt("XP", 7);
        world.Step(TestWorld.Frame);
        Assert.NotNull(store.SaveProblem);

        // Frames without a change do not knock on a refusing disk again and again.
        writer.Change = null;
        disk.FailWrites = false;
        world.Steps(3);
        Assert.Equal(0, disk.Writes);
        Assert.False(File.Exists(FilePath));

        store.BeginBatch();
        store.SetInt("Coins", 9);
        // XP 7 is still waiting to be saved, but writing now would also store Coins 9 from the
        // open batch, so nothing is written.
        store.FlushPending();
        Assert.False(File.Exists(FilePath));

        store.DiscardBatch();
        // With Coins taken back only XP 7 is left to save, and the flush writes it without needing
        // a new change.
        store.FlushPending();
        Assert.Equal("{\"XP\":7}", File.ReadAllText(FilePath));
        Assert.Null(store.SaveProblem);
        Assert.Single(WarningLines);
    }

    private (World World, PreferencesStore Store) WorldOn(StoreFileSystem disk)
    {
        var store = new PreferencesStore(FilePath, Log(), disk);
        return (new World(new WorldServices { ScreenWidth = TestWorld.ScreenWidth, ScreenHeight = TestWorld.ScreenHeight, Prefs = store, Log = Log() }), store);
    }

    private sealed class FrameWriter : Component
    {
        public Action<PreferencesStore>? Change { get; set; }

        protected internal override void Update() => Change?.Invoke(World.Prefs);
    }
}
