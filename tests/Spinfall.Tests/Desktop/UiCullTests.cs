using System.Numerics;
using Spinfall.Desktop.Rendering;
using Spinfall.Engine.UI;

namespace Spinfall.Tests.Desktop;

public class UiCullTests
{
    [Theory]
    // On a 1080x1920 screen, y down from the top.
    [InlineData(540f, 960f, 480f, 190f, 0f, false)]
    // An end panel waiting above the top through a match, wider than it is far off: its width must not keep it in.
    [InlineData(540f, -440f, 480f, 190f, 0f, true)]
    [InlineData(540f, -180f, 480f, 190f, 0f, false)]
    [InlineData(540f, 2000f, 500f, 70f, 0f, true)]
    [InlineData(-100f, 500f, 90f, 50f, 0f, true)]
    [InlineData(1180f, 500f, 110f, 50f, 0f, false)]
    // Turned, a square's corner reaches in where its unturned side stays out.
    [InlineData(-60f, 500f, 50f, 50f, 0f, true)]
    [InlineData(-60f, 500f, 50f, 50f, 45f, false)]
    // A bar turned upright reaches as far down as it was wide.
    [InlineData(540f, -300f, 400f, 20f, 0f, true)]
    [InlineData(540f, -300f, 400f, 20f, 90f, false)]
    public void OnlyGraphicsWhollyOffTheScreenAreLeftOut(float x, float y, float reachX, float reachY, float degrees, bool off) =>
        Assert.Equal(off, UiDrawer.OffScreen(new Vector2(x, y), new Vector2(reachX, reachY), degrees, 1080f, 1920f));

    [Theory]
    // A rect 200x40 (half 100x20).
    [InlineData(TextAlignment.MiddleCenter, 150f, 30f, 100f, 20f)]
    [InlineData(TextAlignment.MiddleCenter, 300f, 30f, 150f, 20f)]
    // Left and right aligned lines spill out of one side only, from the rect's other edge.
    [InlineData(TextAlignment.MiddleLeft, 300f, 30f, 200f, 20f)]
    [InlineData(TextAlignment.TopRight, 300f, 30f, 200f, 20f)]
    // Lines beyond what the rect holds run on below a top alignment, above a bottom one.
    [InlineData(TextAlignment.TopCenter, 150f, 120f, 100f, 100f)]
    [InlineData(TextAlignment.BottomLeft, 150f, 120f, 100f, 100f)]
    [InlineData(TextAlignment.MiddleRight, 150f, 120f, 100f, 60f)]
    public void TextReachesAsFarAsItSpillsOutOfItsRect(TextAlignment alignment, float blockWidth, float blockHeight, float across, float down) =>
        Assert.Equal(new Vector2(across, down), LabelLayout.Reach(alignment, new Vector2(100f, 20f), new Vector2(blockWidth, blockHeight)));
}
