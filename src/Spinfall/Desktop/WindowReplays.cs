using Spinfall.Game.UI;
using Spinfall.Hosting.Replays;

namespace Spinfall.Desktop;

/// <summary>The window's answer to the end panels' REPLAY control: the request waits for the end of the frame, when the host plays it.</summary>
internal sealed class WindowReplays(ReplayRecorder recorder) : IReplayPlayer
{
    private bool requested;

    public void PlayLastMatch() => requested = recorder.LastMatch is not null;

    /// <summary>The match to play now, once per press.</summary>
    public ReplayFile? TakeRequest()
    {
        if (!requested)
        {
            return null;
        }

        requested = false;
        return recorder.LastMatch;
    }
}
