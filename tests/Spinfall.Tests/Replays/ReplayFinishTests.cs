using Spinfall.Hosting.Replays;

namespace Spinfall.Tests.Replays;

/// <summary>The window puts each finished match together on a worker thread; what it makes must be what the frame made.</summary>
public sealed class ReplayFinishTests
{
    [Fact]
    public void MatchesFinishedOffTheFrameAreTheMatchesTheFrameWouldHaveFinished()
    {
        var onTheFrame = RecordedMatches.Play(seed: 3, matches: 3);
        var offTheFrame = RecordedMatches.Play(seed: 3, matches: 3, offTheFrame: true);

        // Headers hold wall-clock times, which two runs never share; the frames and their outcome must be the same.
        Assert.Equal(onTheFrame.Select(Frames), offTheFrame.Select(Frames));
        Assert.All(offTheFrame, replay => Assert.True(RecordedMatches.Replay(replay).EndedAsRecorded));
    }

    private static (string Inputs, string Hashes, ReplayEnding Ending) Frames(ReplayFile replay) =>
        (Convert.ToHexString(replay.Inputs), string.Join(',', replay.Hashes), replay.Ending);
}
