/*
 * Records matches with RecordedMatches.Play, plays them again in a ReplaySession and compares the
 * two frame by frame through pose hashes. FirstDifference is 0 while no frame has differed and
 * otherwise holds a frame number counted from 1; EndedAsRecorded sums up the outcome. The tests
 * vary what could break the match: frame times, focus, screen size, a falsified hash, a career
 * stored on disk, and a live game standing beside the replay. Play takes callbacks for the step
 * length and for work before each frame, and these feed the recording only.
 */
using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Hosting;
using Spinfall.Hosting.Replays;

namespace Spinfall.Tests.Replays;

/// <summary>A recorded match played again in a world of its own ends exactly as it did, frame by frame.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// Each name is also a key in the test below: it selects the step function, turns on the focus
    /// changes and, through its length, seeds the jitter.
    /// </summary>
    public static TheoryData<string> StepSequences => new()
    {
        "steady 1/60",
        "window jitter 4 to 40 ms",
        "slow machine with half-second stalls",
        "fast 1/240 to 1/144",
        "focus lost for two seconds",
    };

    [Fact]
    public void SeededMatchesReplayToTheRecordedResultKillsAndFinalPoses()
    {
        // Three matches: the later ones begin with the clock, the random source and the ads carried over.
        foreach (var replay in RecordedMatches.Play(seed: 11, matches: 3))
        {
            using var session = RecordedMatches.Replay(replay);
            Assert.Equal(0, session.FirstDifference);
            Assert.True(session.Finished);
            Assert.Equal(replay.Ending, session.Ending);
            Assert.True(replay.Ending.Result is GameState.Won or GameState.Over);
        }
    }

    [Theory]
    [MemberData(nameof(StepSequences))]
    public void AWindowStyleRunWithIrregularFrameStepsReplaysExactly(string sequence)
    {
        // The length gives the same seed in each process, which a string's hash code would not:
        // "window jitter 4 to 40 ms" gives 24.
        var jitter = new Random(sequence.Length);
        // The slow machine takes half a second on each frame divisible by 97 and 30 to 120 ms on
        // the others. The focus sequence has no arm of its own and runs at a steady 1/60.
        RecordedMatches.Steps steps = sequence switch
        {
            "steady 1/60" => _ => 1f / 60f,
            "window jitter 4 to 40 ms" => _ => 0.004f + (float)jitter.NextDouble() * 0.036f,
            "slow machine with half-second stalls" => frame => frame % 97 == 0 ? 0.5f : 0.03f + (float)jitter.NextDouble() * 0.09f,
            "fast 1/240 to 1/144" => _ => 1f / 240f + (float)jitter.NextDouble() * (1f / 144f - 1f / 240f),
            _ => _ => 1f / 60f,
        };
        // In each 600 frames the first 480 report true and the last 120 report false; at 1/60 of a
        // second a frame, 120 frames are the two seconds in the name.
        Action<HeadlessHost, int>? focus = sequence == "focus lost for two seconds"
            ? (host, frame) => host.World.App.Report(frame % 600 is < 480 or >= 600)
            : null;
        foreach (var replay in RecordedMatches.Play(seed: 5, matches: 2, steps, focus))
        {
            using var session = RecordedMatches.Replay(replay);
            Assert.True(session.EndedAsRecorded, $"{sequence}: differs at frame {session.FirstDifference} of {replay.FrameCount}");
        }
    }

    /// <summary>The session is made on the host's screen, and its replay's world on the recorded one, before any frame.</summary>
    [Fact]
    public void AMatchPlayedOnALandscapeScreenReplaysOnThatScreenFromItsStart()
    {
        var replay = RecordedMatches.Play(seed: 3, matches: 1, screen: (1280, 720))[0];
        Assert.Equal((1280, 720), (replay.Header.ScreenWidth, replay.Header.ScreenHeight));

        // Goes through bytes so that the screen size must survive the file format too, and starts
        // the session directly so that its screen can be checked before the first step.
        using var session = ReplaySession.Start(ReplayFile.Read(replay.ToBytes()));
        Assert.Equal((1280, 720), (session.World.Screen.Width, session.World.Screen.Height));
        // The condition does the stepping. It stops at the first difference, so that a failure
        // names that frame, or when Step has no more to play.
        while (session.FirstDifference == 0 && session.Step())
        {
        }

        Assert.True(session.EndedAsRecorded, $"differs at frame {session.FirstDifference} of {replay.FrameCount}");
    }

    [Fact]
    public void AReplayNamesTheFirstFrameWhosePosesDifferFromTheRecording()
    {
        var replay = RecordedMatches.Play(seed: 2, matches: 1)[0];
        // Cloned so that the falsified hash does not alter the recording itself.
        var hashes = (uint[])replay.Hashes.Clone();
        var frame = replay.FrameCount / 2;
        // Frames count from 1 and the array from 0: with 1000 frames, frame 500 has its hash at
        // index 499. Flipping the lowest bit is enough to make it differ.
        hashes[frame - 1] ^= 1;
        using var session = RecordedMatches.Replay(new ReplayFile(replay.Header, replay.Inputs, hashes, replay.Ending));
        Assert.Equal(frame, session.FirstDifference);
        Assert.False(session.EndedAsRecorded);
    }

    [Fact]
    public void AReplayLeavesTheStoredCareerUntouched()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spinfall-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var replays = RecordedMatches.Play(seed: 8, matches: 2, dataDirectory: folder);
            var before = Snapshot(folder);
            // Proves that the recording run did store a career; two snapshots without that file
            // could match and show nothing.
            Assert.Contains(Path.Combine(folder, GameSession.PreferencesFileName), before.Keys);
            foreach (var replay in replays)
            {
                using var session = RecordedMatches.Replay(replay);
                Assert.True(session.EndedAsRecorded);

                // The match paid out on its copy of the career, which no file holds.
                Assert.Null(session.World.Prefs.FilePath);
                var xpBefore = replay.Header.StoredValues.FirstOrDefault(v => v.Key == K.Prefs.XP).Number;
                // The rise in XP shows that the payout did run during the replay, so the folder is
                // not unchanged merely because nothing was earned.
                Assert.True(session.World.Prefs.GetInt(K.Prefs.XP) > xpBefore);
            }

            Assert.Equal(before, Snapshot(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AReplayPlayedBesideTheRunningGameLeavesThatGameExactlyAsItWas()
    {
        var control = new List<uint>();
        // The control run, with no replay beside it, notes the pose hash before each frame as the
        // sequence the second run must match.
        RecordedMatches.Play(seed: 6, matches: 2, beforeFrame: (host, _) => control.Add(PoseHash.Of(host.World)));
        var watched = new List<uint>();
        var played = false;
        RecordedMatches.Play(seed: 6, matches: 2, beforeFrame: (host, _) =>
        {
            // The REPLAY control as the window answers it: between two frames of the game, which stands meanwhile.
            if (!played && host.Session.Recorder!.LastMatch is { } replay)
            {
                // Set first, so that only the first finished match is replayed, although LastMatch
                // may be there on later frames too.
                played = true;
                using var session = ReplaySession.Start(replay, alongside: true);
                while (session.Step())
                {
                }

                Assert.True(session.EndedAsRecorded);
            }

            // Hashed after the replay has run, so a pose it disturbed shows up in this very frame.
            watched.Add(PoseHash.Of(host.World));
        });
        // Without this, a run in which no match was ever offered for replay would pass with
        // nothing tested.
        Assert.True(played);
        Assert.Equal(control, watched);
    }

    private static Dictionary<string, string> Snapshot(string folder)
    {
        var files = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) != DataFolderLock.FileName)
            {
                // The write time is part of the value, so a file rewritten with identical bytes
                // still counts as touched.
                files[file] = Convert.ToHexString(File.ReadAllBytes(file)) + "@" + File.GetLastWriteTimeUtc(file).Ticks;
            }
        }

        return files;
    }
}
