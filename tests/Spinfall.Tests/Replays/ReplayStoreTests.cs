/*
 * Exercises ReplayStore on a real temporary folder: how many files it keeps, which it drops first,
 * and what it does when the disk refuses a write. Two further tests run whole sessions to see
 * whether finished matches reach the store's subfolder, or do not when recording is off. Most
 * tests of the store itself save the tiny frameless replay from Tiny, so they need no game run.
 */
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Hosting;
using Spinfall.Hosting.Replays;

namespace Spinfall.Tests.Replays;

/// <summary>
/// xUnit makes one instance per test, so each test gets its own folder and Dispose removes it
/// afterwards.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class ReplayStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinfall-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not every test leaves a folder behind, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheStoreKeepsTheLatestTwentyAndRemovesTheOldestFirst()
    {
        var store = new ReplayStore(folder, new GameLog());
        var replay = Tiny();
        var written = new List<string>();
        for (var i = 0; i < ReplayStore.Keep + 3; i++)
        {
            written.Add(store.Save(replay.ToBytes())!);
        }

        // Three more than the limit were saved, so indexes 0 to 2 must be gone and the rest listed
        // in the order of saving.
        Assert.Equal(written[3..], store.List());
        Assert.All(store.List(), path => ReplayFile.Load(path));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>The store lists the folder once: the replays an earlier run left there count towards the twenty too.</summary>
    [Fact]
    public void ReplaysLeftByAnEarlierRunAreRemovedOldestFirst()
    {
        Directory.CreateDirectory(folder);
        var old = new List<string>();
        for (var i = 0; i < ReplayStore.Keep; i++)
        {
            old.Add(Path.Combine(folder, $"match-20250101-000000-000-{i:D4}{ReplayStore.Extension}"));
            File.WriteAllBytes(old[^1], Tiny().ToBytes());
        }

        // Created only after the folder is filled, because a store made earlier might not count
        // these files.
        var store = new ReplayStore(folder, new GameLog());
        var latest = new[] { store.Save(Tiny().ToBytes())!, store.Save(Tiny().ToBytes())! };

        // Twenty old files and two new ones make 22, so the two oldest go and 18 old ones stay in
        // front.
        Assert.Equal([.. old[2..], .. latest], store.List());
    }

    [Fact]
    public void AFolderThatTakesNoFileIsWarnedAboutOnceAndTheGamePlaysOn()
    {
        var warnings = new StringWriter();
        var store = new ReplayStore(folder, new GameLog(warnings, TextWriter.Null), new RefusingDisk());
        Assert.Null(store.Save(Tiny().ToBytes()));
        Assert.Null(store.Save(Tiny().ToBytes()));
        // Both saves failed and returned null, yet only the first may write a warning.
        Assert.Single(warnings.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void ASessionWithADataFolderKeepsEachFinishedMatchThere()
    {
        var replays = RecordedMatches.Play(seed: 9, matches: 2, dataDirectory: folder);
        var kept = new ReplayStore(Path.Combine(folder, ReplayStore.FolderName), new GameLog()).List();
        Assert.Equal(2, kept.Length);
        Assert.Equal(replays[1].ToBytes(), File.ReadAllBytes(kept[1]));
    }

    [Fact]
    public void ASessionThatRecordsNoReplaysPlaysTheSameMatchesAndKeepsNoneOfThem()
    {
        var recorded = new List<uint>();
        RecordedMatches.Play(seed: 9, matches: 2, beforeFrame: (host, _) => recorded.Add(PoseHash.Of(host.World)));
        var unrecorded = new List<uint>();
        // Seed, autopilot and match count equal those of the recorded run above, so that recording
        // is what sets the two runs apart.
        using (var host = new HeadlessHost(new SessionOptions { Seed = 9, Autopilot = true, Matches = 2, DataDirectory = folder, RecordsReplays = false }))
        {
            host.Start();
            while (!host.Session.Autopilot!.Finished)
            {
                // Taken before the step, as beforeFrame does, so that both lists line up frame by
                // frame.
                unrecorded.Add(PoseHash.Of(host.World));
                host.Step();
            }

            Assert.Null(host.Session.Recorder);
        }

        Assert.Equal(recorded, unrecorded);
        Assert.False(Directory.Exists(Path.Combine(folder, ReplayStore.FolderName)));
    }

    private static ReplayFile Tiny() => new(
        new ReplayHeader { RandomState = new int[Engine.Randomness.GameRandom.StateLength], ScreenWidth = 540, ScreenHeight = 960 },
        [],
        [],
        new ReplayEnding(Game.Core.GameState.Won, 0, 0));

    /// <summary>
    /// Fails in the atomic replace, the call through which the store writes, so a full disk can be
    /// tested without one.
    /// </summary>
    private sealed class RefusingDisk : StoreFileSystem
    {
        public override void ReplaceAtomically(string path, ReadOnlySpan<byte> content) => throw new IOException("No space left on device");
    }
}
