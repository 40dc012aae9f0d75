using Spinfall.Game.UI;
using Spinfall.Hosting.Replays;

namespace Spinfall.Desktop;

/// <summary>
/// The window's answer to the end panels' REPLAY control: the request waits for the end of the frame, when the host
/// plays it. A session that records nothing has no match to play.
/// </summary>
internal sealed class WindowReplays(ReplayRecorder? recorder) : IReplayPlayer
{
    private bool requested;

    /// <summary>The press comes within a frame, maybe while the recording still takes the panels coming in: it ends with that frame.</summary>
    public void PlayLastMatch()
    {
        recorder?.FinishAfterFrame();
        requested = true;
    }

    /// <summary>The match to play now, once per press.</summary>
    public ReplayFile? TakeRequest()
    {
        if (!requested)
        {
            return null;
        }

        requested = false;
        return recorder?.LastMatch;
    }
}
