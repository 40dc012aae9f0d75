using Spinfall.Desktop;
using Spinfall.Engine.Input;

namespace Spinfall.Tests.Desktop;

public class KeyPressesTests
{
    /// <summary>
    /// Frames apart by spaces, each the presses raylib's queue had (a count) and the state polled (0 or 1), as
    /// "presses/held"; the expected frames as D (a fresh press), H (held, no fresh press) or - (up).
    /// </summary>
    [Theory]
    [InlineData("1/1 0/1 0/0", "D H -")]
    // Pressed and released between two polls: a press all the same.
    [InlineData("1/0 0/0", "D -")]
    // Two taps within one frame are one press: the second, kept for the next frame, would land after the text
    // typed after it.
    [InlineData("2/0 0/0 0/0", "D - -")]
    // Released and pressed again within one frame, held at both polls.
    [InlineData("1/1 1/1 0/1", "D D H")]
    // Held down without a new press is no fresh press, however long.
    [InlineData("1/1 0/1 0/1 0/1", "D H H H")]
    public void AFrameWithAQueuedPressHasAFreshPress(string frames, string expected)
    {
        var keys = new KeyPresses();
        var input = new InputState();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            for (var i = 0; i < frame[0] - '0'; i++)
            {
                keys.Press(Key.Right);
            }

            keys.Feed(input, Key.Right, frame[^1] == '1');
            seen.Add(input.GetKeyDown(Key.Right) ? "D" : input.GetKey(Key.Right) ? "H" : "-");
            input.EndFrame();
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }
}
