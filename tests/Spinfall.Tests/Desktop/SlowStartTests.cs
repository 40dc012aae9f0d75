/*
 * Feeds made-up frame times to SlowStart and checks its verdict. Add returns true when the machine
 * is judged slow, and Watching turns false once the watch is over.
 */
using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class SlowStartTests
{
    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 50f, false)]
    [InlineData(1f / 40f, true)]
    [InlineData(1f / 10f, true)]
    public void TheFirstSecondIsSlowWhenItsMiddleFrameIsUnder45PerSecond(float frame, bool slow)
    {
        var watch = new SlowStart();
        var answers = 0;
        var said = false;
        // Even at 60 frames a second this is five seconds, and Add is still called after the
        // verdict, so a second true would be counted.
        for (var i = 0; i < 300; i++)
        {
            if (watch.Add(frame))
            {
                answers++;
            }

            said |= !watch.Watching;
        }

        Assert.True(said, "the watch never ended");
        Assert.Equal(slow ? 1 : 0, answers);
    }

    [Fact]
    public void TheLoadingFramesAndASingleStallDoNotMakeAMachineSlow()
    {
        var watch = new SlowStart();
        var slow = false;
        // The menu loads in the first frames; later one frame stalls for a quarter of a second.
        for (var i = 0; i < 10; i++)
        {
            slow |= watch.Add(0.5f);
        }

        // The first ten frames alone last five seconds and must not end up as the verdict.
        for (var i = 0; watch.Watching && i < 300; i++)
        {
            slow |= watch.Add(i == 20 ? 0.25f : 1f / 60f);
        }

        Assert.False(watch.Watching);
        Assert.False(slow);
    }
}
