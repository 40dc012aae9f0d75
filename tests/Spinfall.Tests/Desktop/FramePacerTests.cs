using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class FramePacerTests
{
    private const long Period = 1000;

    [Theory]
    // The first frame is due when it ends.
    [InlineData(0, 5000, 5000)]
    // On time: due a period after the one before was due, whenever it ended.
    [InlineData(5000, 5200, 6000)]
    [InlineData(5000, 5999, 6000)]
    // A little late: still due on the schedule, so the next frame is short and the rate holds.
    [InlineData(5000, 6300, 6000)]
    [InlineData(5000, 7000, 6000)]
    // More than a period behind: the schedule starts again from now instead of rushing the frames it missed.
    [InlineData(5000, 7001, 7001)]
    [InlineData(5000, 60000, 60000)]
    public void AFrameIsDueOnTheScheduleUnlessItFellAPeriodBehind(long previousDue, long now, long due) =>
        Assert.Equal(due, FramePacer.NextDue(previousDue, now, Period));

    [Fact]
    public void FramesOfAlternatingLengthKeepTheFullRate()
    {
        // 17 ms and 15 ms frames average 16: on a 16.67 ms schedule none of them should cost a frame.
        const long period = 16_667;
        long due = 0;
        long now = 0;
        long first = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            now += frame % 2 == 0 ? 17_000 : 15_000;
            due = FramePacer.NextDue(due, now, period);
            now = Math.Max(now, due);
            if (frame == 0)
            {
                first = now;
            }
        }

        Assert.Equal(599 * period, now - first, tolerance: period / 2.0);
    }
}
