using Spinfall.Game.Camera;

namespace Spinfall.Game.Tests.Camera;

public sealed class CameraFramingTests
{
    [Theory]
    // The tuned view is for 9:16 portrait, and stays exactly as tuned there.
    [InlineData(540, 960, 0f, 1f, 0f)]
    [InlineData(1080, 1920, 0f, 1f, 0f)]
    // A narrower portrait keeps the tuned width of view, so it shows more height.
    [InlineData(360, 800, 0f, 1.25f, 0f)]
    // A landscape window shows a fixed share of the tuned height, which the platform fills.
    [InlineData(1280, 720, 0f, CameraFraming.WideHeightShare, 0f)]
    [InlineData(1920, 1080, 0f, CameraFraming.WideHeightShare, 0f)]
    // A banner of a tenth of the height: the same picture, centred in the nine tenths above it.
    [InlineData(540, 960, 96f, 1f, 0.05f)]
    [InlineData(1280, 720, 72f, CameraFraming.WideHeightShare / 0.9f, 0.05f)]
    public void TheViewIsFittedToTheWindowAndKeptClearOfTheBanner(int width, int height, float inset, float viewScale, float shift)
    {
        var (scale, lensShift) = CameraFraming.Frame(width, height, inset);

        Assert.Equal(viewScale, scale, 3);
        Assert.Equal(0f, lensShift.X);
        Assert.Equal(shift, lensShift.Y, 4);
    }
}
