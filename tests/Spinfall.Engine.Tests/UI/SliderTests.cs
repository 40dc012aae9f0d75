/*
 * Checks a Slider's range rules, its change reports, the layout of its fill and handle, and
 * pointer input. The constructor builds a track with a fill and a handle inside it, wires them to
 * the slider, records each reported value in changes and runs one frame. Tests then set properties
 * or drive the fixture's mouse, and compare the value, the anchors or the recorded list.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// In canvas units. With a width of 400 the track spans x from 340 to 740, which the pointer
    /// and handle figures below rely on.
    /// </summary>
    private static readonly Vector2 TrackCenter = new(540f, 960f);

    private readonly UiFixture ui = new();
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly RectTransform handle;
    private readonly List<float> changes = [];

    public SliderTests()
    {
        var track = ui.Image("volume", TrackCenter, new Vector2(400f, 40f));
        slider = track.GameObject.AddComponent<Slider>();
        // Anchored to all four sides with no extra size, the area equals the track, so anchors of
        // its children are fractions of 400 units.
        var area = ui.Rect("fill area", track.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill = ui.Rect("fill", area.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        handle = ui.Rect("handle", area.Transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(20f, 0f));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.OnValueChanged += changes.Add;
        ui.Step();
    }

    /// <summary>
    /// Includes a range whose ends are equal, where 5 is the one value left. MinValue is set first,
    /// so in that row it passes the default maximum of 1 for a moment.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, 7f, 1f)]
    [InlineData(-10f, 10f, 20f, 10f)]
    [InlineData(-10f, 10f, -11f, -10f)]
    [InlineData(5f, 5f, 9f, 5f)]
    public void ValuesAreClampedToTheRange(float min, float max, float set, float expected)
    {
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void AnEmptyRangeShowsFull()
    {
        slider.MinValue = 5f;
        slider.MaxValue = 5f;
        slider.Value = 5f;
        ui.Step();

        // With both ends at 5 the fraction would be 0 / 0; the expected answer is 1.
        Assert.Equal(1f, slider.NormalizedValue);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void NarrowingTheRangePullsTheValueInAndReportsIt()
    {
        slider.Value = 0.9f;

        slider.MaxValue = 0.5f;

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal([0.9f, 0.5f], changes);
    }

    [Fact]
    public void WholeNumbersRoundTheValue()
    {
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;

        slider.Value = 3.6f;

        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void OnlyRealChangesAreReportedAndSilentSetsReportNothing()
    {
        // Expected reports: 0.5 once, not for the repeat; 2 clamps to 1 and is reported; 3 clamps
        // to 1 as well, which is no change.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.5f, 1f], changes);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void TheFillAndHandleAnchorsFollowTheNormalisedValue()
    {
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        // (17.5 - 10) / (20 - 10) is 0.75, so the fill is 0.75 * 400 = 300 wide and the handle is
        // centred at 340 + 300. The anchors are read without a frame in between.
        slider.Value = 17.5f;

        Assert.Equal(0.75f, slider.NormalizedValue, 5);
        Assert.Equal(new Vector2(0f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        Assert.Equal(0.75f, handle.AnchorMin.X);
        Assert.Equal(0.75f, handle.AnchorMax.X);
        UiAssert.Near(new Vector2(300f, 40f), fill.Size);
        UiAssert.Near(new Vector2(340f + 300f, 960f), handle.GetWorldCorners().Center);
    }

    [Fact]
    public void PressingAndDraggingOnTheTrackSetTheValueFromThePointer()
    {
        // x is 440, and (440 - 340) / 400 is 0.25.
        ui.Press(TrackCenter - new Vector2(100f, 0f));
        Assert.Equal(0.25f, slider.Value, 4);

        // x is 690, giving 350 / 400 = 0.875. The point is 300 units above the track's centre, so
        // a drag goes on outside the track.
        ui.MoveTo(TrackCenter + new Vector2(150f, 300f));
        Assert.Equal(0.875f, slider.Value, 4);

        ui.MoveTo(TrackCenter + new Vector2(900f, 0f));
        Assert.Equal(1f, slider.Value);

        ui.Release(TrackCenter + new Vector2(900f, 0f));
        // With the button up, passing over the centre must not set 0.5.
        ui.MoveTo(TrackCenter);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void ASliderThatIsNotInteractableIgnoresThePointer()
    {
        slider.Interactable = false;

        ui.Press(TrackCenter);

        Assert.Equal(0f, slider.Value);
    }
}
