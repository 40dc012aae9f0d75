using System.Numerics;
using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class ButtonEdgesTests
{
    /// <summary>
    /// Frames apart by spaces, each the events the window received in order (P press, R release, - none), a slash and
    /// the state polled (0 or 1); the expected state of each frame as 0 and 1, apart by spaces.
    /// </summary>
    [Theory]
    // The fault: a click between two polls was neither pressed nor released.
    [InlineData("PR/0 -/0 -/0", "1 0 0")]
    [InlineData("-/1 -/1 -/0", "1 1 0")]
    [InlineData("P/1 -/1 R/0 -/0", "1 1 0 0")]
    // Released and pressed again within a frame, the button held at both polls.
    [InlineData("P/1 RP/1 -/1 R/0", "1 0 1 0")]
    // Clicks within one frame: the latest, so that none lands frames later on a screen that changed meanwhile.
    [InlineData("PRPR/0 -/0 -/0", "1 0 0")]
    [InlineData("PRPRPRPRPRPR/0 -/0 -/0", "1 0 0")]
    [InlineData("P/1 RPR/0 -/0", "1 0 0")]
    [InlineData("PRP/1 -/1 R/0", "1 1 0")]
    // A click every frame comes a frame behind; where the backlog would grow past two frames, two clicks merge into one
    // longer press.
    [InlineData("PR/0 PR/0 -/0 -/0 -/0", "1 0 1 0 0")]
    [InlineData("PR/0 PR/0 PR/0 PR/0 PR/0 -/0 -/0 -/0 -/0 -/0", "1 0 1 0 1 0 1 0 0 0")]
    // The focus went while held: the window system's made-up release, and the real release later changes nothing.
    [InlineData("P/1 -/0 R/0 P/1", "1 0 0 1")]
    // A press received before raylib's poll dispatched it.
    [InlineData("P/0 -/1 R/0", "1 1 0")]
    // Held since before the events were taken: the polled state, then the release.
    [InlineData("-/1 R/0 -/0", "1 0 0")]
    public void EachReceivedChangeHasAFrameOfItsOwnAndTheRestFollowThePoll(string frames, string expected)
    {
        var button = new ButtonEdges();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (events, polled) = (frame[..frame.IndexOf('/')], frame[^1] == '1');
            foreach (var change in events.Where(c => c != '-'))
            {
                button.Add(change == 'P', Vector2.Zero);
            }

            var position = Vector2.Zero;
            seen.Add(button.Next(polled, ref position) ? "1" : "0");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void AQuickClickIsPressedWhereItWentDownAndReleasedWhereItCameUp()
    {
        var button = new ButtonEdges();
        button.Add(true, new Vector2(10, 20));
        button.Add(false, new Vector2(300, 40));
        var now = new Vector2(500, 600);

        var (press, release, after) = (now, now, now);
        button.Next(false, ref press);
        button.Next(false, ref release);
        button.Next(false, ref after);

        Assert.Equal((new Vector2(10, 20), new Vector2(300, 40), now), (press, release, after));
    }
}
