/*
 * Checks the tweens that drive UI values such as positions, sizes, alphas and slider values. Each
 * TweenCase starts a one-second tween on a fixture and returns its handle with a reader that packs
 * the driven value into a Vector4, unused parts being zero. One theory runs all the cases through
 * the same checks at half time and at the end; two further tests cover a slider's limit and a
 * destroyed target.
 */
using System.Numerics;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class UiTweenTests
{
    /// <summary>A tween started on a fresh fixture, and how to read the value it drives as four floats.</summary>
    public sealed record TweenCase(string Name, Func<UiFixture, (TweenHandle Handle, Func<Vector4> Read)> Start, Vector4 Start0, Vector4 End)
    {
        /// <summary>
        /// Gives the test runner a short name instead of the record's full member list.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<TweenCase> Cases() =>
    [
        new("anchored position", ui =>
        {
            var rect = Box(ui);
            return (ui.World.Tweens.MoveAnchored(rect, new Vector2(300f, -200f), 1f), () => new Vector4(rect.AnchoredPosition, 0f, 0f));
        }, new Vector4(100f, 50f, 0f, 0f), new Vector4(300f, -200f, 0f, 0f)),
        new("anchored x keeps y", ui =>
        {
            // Only x is driven; the reader returns both axes, so a change to y's 50 would show.
            var rect = Box(ui);
            return (ui.World.Tweens.MoveAnchoredX(rect, -100f, 1f), () => new Vector4(rect.AnchoredPosition, 0f, 0f));
        }, new Vector4(100f, 50f, 0f, 0f), new Vector4(-100f, 50f, 0f, 0f)),
        new("anchored y keeps x", ui =>
        {
            var rect = Box(ui);
            return (ui.World.Tweens.MoveAnchoredY(rect, 250f, 1f), () => new Vector4(rect.AnchoredPosition, 0f, 0f));
        }, new Vector4(100f, 50f, 0f, 0f), new Vector4(100f, 250f, 0f, 0f)),
        new("size of a stretched rect", ui =>
        {
            // Anchors from 0 to 0.5 span half the canvas, 540 units, with a size delta of 0 in x.
            // Reaching a size of 740 therefore means a delta of 200, which tells Size apart from
            // SizeDelta.
            var rect = ui.Rect("bar", ui.Canvas.Transform, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 100f));
            return (ui.World.Tweens.Size(rect, new Vector2(740f, 300f), 1f), () => new Vector4(rect.Size, 0f, 0f));
        }, new Vector4(540f, 100f, 0f, 0f), new Vector4(740f, 300f, 0f, 0f)),
        new("size delta", ui =>
        {
            var rect = Box(ui);
            return (ui.World.Tweens.SizeDelta(rect, new Vector2(40f, 60f), 1f), () => new Vector4(rect.SizeDelta, 0f, 0f));
        }, new Vector4(200f, 100f, 0f, 0f), new Vector4(40f, 60f, 0f, 0f)),
        new("image alpha", ui =>
        {
            var image = Box(ui).GameObject.AddComponent<Image>();
            return (ui.World.Tweens.Alpha(image, 0f, 1f), () => image.Color);
        }, Vector4.One, new Vector4(1f, 1f, 1f, 0f)),
        new("label alpha keeps its colour", ui =>
        {
            var label = Box(ui).GameObject.AddComponent<Label>();
            // Starts transparent with an uneven colour, so a tween that touched red, green or blue
            // would be noticed.
            label.Color = new Vector4(0.2f, 0.4f, 0.6f, 0f);
            return (ui.World.Tweens.Alpha(label, 1f, 1f), () => label.Color);
        }, new Vector4(0.2f, 0.4f, 0.6f, 0f), new Vector4(0.2f, 0.4f, 0.6f, 1f)),
        new("group alpha", ui =>
        {
            var group = Box(ui).GameObject.AddComponent<CanvasGroup>();
            return (ui.World.Tweens.Alpha(group, 0.2f, 1f), () => new Vector4(group.Alpha, 0f, 0f, 0f));
        }, new Vector4(1f, 0f, 0f, 0f), new Vector4(0.2f, 0f, 0f, 0f)),
        new("slider value", ui =>
        {
            var slider = Box(ui).GameObject.AddComponent<Slider>();
            // Raises the limit above the target of 8; the default maximum of 1 would clamp it.
            slider.MaxValue = 10f;
            return (ui.World.Tweens.SliderValue(slider, 8f, 1f), () => new Vector4(slider.Value, 0f, 0f, 0f));
        }, Vector4.Zero, new Vector4(8f, 0f, 0f, 0f)),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void UiTweensPassThroughTheMiddleAndEndExactlyOnTheTarget(TweenCase tween)
    {
        var ui = new UiFixture();
        var (handle, read) = tween.Start(ui);
        var completed = 0;
        // Linear easing is what makes the value at half time the plain average of start and end.
        handle.SetEase(Ease.Linear).OnComplete(() => completed++);

        // 30 frames of 1/60 s make 0.5 s. For the anchored position that means (100 + 300) / 2 =
        // 200 in x and (50 - 200) / 2 = -75 in y.
        ui.World.Steps(30, 1f / 60f);
        UiAssert.Near((tween.Start0 + tween.End) / 2f, read(), 0.05f);
        Assert.Equal(0, completed);

        // The total of 61 frames goes one past the full second, so rounding in the summed frame
        // times cannot leave the tween unfinished.
        ui.World.Steps(31, 1f / 60f);
        // Compared exactly, unlike the middle: the last update has to land on the target itself.
        Assert.Equal(tween.End, read());
        Assert.Equal(1, completed);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ASliderTweenPastTheMaximumStopsAtTheMaximum()
    {
        var ui = new UiFixture();
        var slider = Box(ui).GameObject.AddComponent<Slider>();

        // The target of 5 lies beyond the default maximum of 1, so the slider's own clamping sets
        // the final value.
        ui.World.Tweens.SliderValue(slider, 5f, 0.5f);
        ui.World.Steps(40);

        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void AUiTweenStopsWhenItsObjectIsDestroyed()
    {
        var ui = new UiFixture();
        var rect = Box(ui);
        var completed = false;
        var handle = ui.World.Tweens.MoveAnchored(rect, Vector2.Zero, 1f).OnComplete(() => completed = true);

        // Lets the tween run for a frame, so the object is destroyed while its tween is under way.
        ui.Step();
        ui.World.Destroy(rect.GameObject);
        ui.World.Steps(70);

        Assert.False(handle.IsRunning);
        // Being stopped by destruction must not count as completion.
        Assert.False(completed);
    }

    /// <summary>
    /// All anchors and the pivot are at the centre, so the size delta equals the size, and the
    /// start values (100, 50) and (200, 100) in the cases come from here.
    /// </summary>
    private static RectTransform Box(UiFixture ui) =>
        ui.Rect("box", ui.Canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(100f, 50f), new Vector2(200f, 100f));
}
