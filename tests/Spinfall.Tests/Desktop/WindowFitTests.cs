using Spinfall.Desktop;

namespace Spinfall.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    // A tall window on a short screen keeps its shape and fits, so a card's CLOSE stays on screen.
    [InlineData(1080, 1920, 1280, 1024, 544, 968)]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(1920, 1080, 1366, 768, 1266, 712)]
    // Below the smallest readable layout the window grows to it.
    [InlineData(1000, 400, 1920, 1080, 1000, 640)]
    [InlineData(200, 200, 1920, 1080, 360, 640)]
    // An unknown monitor leaves the size alone.
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void TheWindowIsClampedBetweenTheReadableMinimumAndTheScreen(
        int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
    }
}
