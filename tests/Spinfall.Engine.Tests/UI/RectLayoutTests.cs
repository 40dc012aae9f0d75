/*
 * Checks how anchors, pivot, position and size delta become a rectangle in canvas units, and that
 * later changes reach rectangles already computed. A table runs single children on a portrait and
 * a landscape canvas; the other tests cover nesting, rotation, scale, cached results and the
 * setters that work backwards from a wanted size or offset. Expected numbers are worked out by
 * hand from the canvas size, which is 1080 x 1920 for a 540 x 960 screen and 1920 x 1080 for 1280
 * x 720.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>One child of the canvas and its expected canvas-space rect on a 1080 x 1920 and a 1920 x 1080 canvas.</summary>
    public sealed record LayoutCase(
        string Name,
        Vector2 AnchorMin,
        Vector2 AnchorMax,
        Vector2 Pivot,
        Vector2 Position,
        Vector2 SizeDelta,
        Vector2 PortraitMin,
        Vector2 PortraitMax,
        Vector2 LandscapeMin,
        Vector2 LandscapeMax)
    {
        /// <summary>
        /// Replaces the record's long generated text, so a case is shown by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 Half = new(0.5f);

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot is the point of the rectangle
    /// that the position places. For "left column" in portrait, the width is 0.25 x 1080 + 10 =
    /// 280; with the pivot on the left edge at 5 it runs from 5 to 285. In landscape it is 480 + 10
    /// = 490, so it ends at 495.
    /// </summary>
    public static TheoryData<LayoutCase, bool> Cases()
    {
        LayoutCase[] cases =
        [
            new("centred", Half, Half, Half, Vector2.Zero, new(200f, 100f), new(440f, 910f), new(640f, 1010f), new(860f, 490f), new(1060f, 590f)),
            new("top-right inset", Vector2.One, Vector2.One, Vector2.One, new(-20f, -30f), new(200f, 100f), new(860f, 1790f), new(1060f, 1890f), new(1700f, 950f), new(1900f, 1050f)),
            new("stretched with margin", Vector2.Zero, Vector2.One, Half, Vector2.Zero, new(-40f, -40f), new(20f, 20f), new(1060f, 1900f), new(20f, 20f), new(1900f, 1060f)),
            new("bottom bar", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 10f), new(0f, 150f), new(0f, 10f), new(1080f, 160f), new(0f, 10f), new(1920f, 160f)),
            new("bottom-left pivot", Half, Half, Vector2.Zero, new(10f, 20f), new(100f, 50f), new(550f, 980f), new(650f, 1030f), new(970f, 560f), new(1070f, 610f)),
            new("left column", Vector2.Zero, new(0.25f, 1f), new(0f, 0.5f), new(5f, 0f), new(10f, 0f), new(5f, 0f), new(285f, 1920f), new(5f, 0f), new(495f, 1080f)),
        ];
        var data = new TheoryData<LayoutCase, bool>();
        foreach (var layout in cases)
        {
            // A layout goes in twice, once for each orientation, since a rectangle anchored
            // wrongly can still look right on one canvas.
            data.Add(layout, false);
            data.Add(layout, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotPositionAndSizePlaceTheRect(LayoutCase layout, bool landscape)
    {
        var ui = landscape ? new UiFixture(1280, 720) : new UiFixture(540, 960);
        var rect = ui.Rect(layout.Name, ui.Canvas.Transform, layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.Position, layout.SizeDelta);

        var corners = rect.GetWorldCorners();
        var min = landscape ? layout.LandscapeMin : layout.PortraitMin;
        var max = landscape ? layout.LandscapeMax : layout.PortraitMax;
        UiAssert.Near(min, corners.BottomLeft, 0.05f);
        UiAssert.Near(max, corners.TopRight, 0.05f);
        UiAssert.Near(max - min, rect.Size, 0.05f);
        Assert.True(rect.Contains((min + max) / 2f));
        // One unit beyond the upper right corner must already be outside, which bounds the test
        // from the other side.
        Assert.False(rect.Contains(max + Vector2.One));
    }

    [Theory]
    [InlineData(540, 960, 1920f)]
    [InlineData(1280, 720, 1080f)]
    public void NestedRectsLayOutInsideTheirParents(int width, int height, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        // Anchored at the top left, the panel runs from x 50 to 450 and from 350 to 50 below the
        // top edge. The insets of 10 then give 60 to 440 and 340 to 60, hence the 380 x 280 size.
        var panel = ui.Rect("panel", ui.Canvas.Transform, new(0f, 1f), new(0f, 1f), new(0f, 1f), new(50f, -50f), new(400f, 300f));
        var inset = ui.Rect("inset", panel.Transform, Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        inset.OffsetMin = new Vector2(10f, 10f);
        inset.OffsetMax = new Vector2(-10f, -10f);
        var badge = ui.Rect("badge", inset.Transform, new(1f, 0f), new(1f, 0f), new(1f, 0f), Vector2.Zero, new(20f, 20f));

        UiAssert.Near(new Vector2(50f, canvasHeight - 350f), panel.GetWorldCorners().BottomLeft);
        UiAssert.Near(new Vector2(60f, canvasHeight - 340f), inset.GetWorldCorners().BottomLeft);
        UiAssert.Near(new Vector2(440f, canvasHeight - 60f), inset.GetWorldCorners().TopRight);
        UiAssert.Near(new Vector2(380f, 280f), inset.Size);
        UiAssert.Near(new Vector2(420f, canvasHeight - 340f), badge.GetWorldCorners().BottomLeft);
        UiAssert.Near(new Vector2(440f, canvasHeight - 320f), badge.GetWorldCorners().TopRight);
    }

    [Fact]
    public void RotationTurnsTheRectCounterClockwiseAboutItsPivotAndContainsFollows()
    {
        var ui = new UiFixture();
        var bar = ui.Box("bar", new Vector2(540f, 960f), new Vector2(200f, 100f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var corners = bar.GetWorldCorners();
        // The lower left corner is (-100, -50) from the pivot. A quarter turn counter-clockwise
        // maps (x, y) to (-y, x), giving (50, -100) and so (590, 860).
        UiAssert.Near(new Vector2(590f, 860f), corners.BottomLeft);
        UiAssert.Near(new Vector2(490f, 1060f), corners.TopRight);
        // Both points are 90 from the middle. The turned bar reaches 100 upwards but only 50
        // sideways, so the answers are the reverse of those for an unturned bar.
        Assert.True(bar.Contains(new Vector2(540f, 1050f)));
        Assert.False(bar.Contains(new Vector2(630f, 960f)));
    }

    [Fact]
    public void ParentScaleScalesChildrenAboutTheParentPivot()
    {
        var ui = new UiFixture();
        var panel = ui.Box("panel", new Vector2(540f, 960f), new Vector2(400f, 400f));
        var dot = ui.Rect("dot", panel.Transform, Half, Half, Half, new Vector2(100f, 0f), new Vector2(10f, 10f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The parent's scale doubles the dot's offset from 100 to 200, giving x = 740, and its
        // half size from 5 to 10, so it ends at 750. Size still reports the unscaled 10.
        UiAssert.Near(new Vector2(740f, 960f), dot.GetWorldCorners().Center);
        Assert.True(dot.Contains(new Vector2(749f, 969f)));
        Assert.False(dot.Contains(new Vector2(751f, 960f)));
        UiAssert.Near(new Vector2(10f, 10f), dot.Size);
    }

    [Fact]
    public void AZeroScaleRectContainsNothing()
    {
        var ui = new UiFixture();
        var box = ui.Box("box", new Vector2(540f, 960f), new Vector2(100f, 100f));
        // A zero scale cannot be inverted to bring a point into local space, so Contains must
        // answer false even for the pivot itself.
        box.Transform.LocalScale = Vector3.Zero;

        Assert.False(box.Contains(new Vector2(540f, 960f)));
    }

    [Fact]
    public void CachedRectsFollowChangesToAncestorsParentsAndTheScreen()
    {
        var ui = new UiFixture();
        var panel = ui.Box("panel", new Vector2(540f, 960f), new Vector2(400f, 200f));
        var fill = ui.Rect("fill", panel.Transform, Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        // Reading the size here gives the cache something to hold; the later changes are then read
        // back without a frame in between, except after the destroy.
        UiAssert.Near(new Vector2(400f, 200f), fill.Size);

        panel.SizeDelta = new Vector2(600f, 100f);
        UiAssert.Near(new Vector2(600f, 100f), fill.Size);

        panel.AnchoredPosition = new Vector2(300f, 50f);
        // With a size of 600 x 100 and its middle at (300, 50), the panel's lower left corner
        // falls on the canvas origin.
        UiAssert.Near(new Vector2(0f, 0f), fill.GetWorldCorners().BottomLeft);

        var other = ui.Rect("other", ui.Canvas.Transform, Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        fill.Transform.SetParent(other.Transform, worldPositionStays: false);
        UiAssert.Near(new Vector2(1080f, 1920f), fill.Size);

        ui.World.Screen.Width = 1280;
        ui.World.Screen.Height = 720;
        UiAssert.Near(new Vector2(1920f, 1080f), fill.Size, 0.05f);

        ui.World.Destroy(other);
        ui.Step();
        // The same object gets a new rectangle in place of the destroyed one, and the child must
        // take its size from that one instead of the one it knew before.
        other.GameObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        UiAssert.Near(new Vector2(200f, 100f), fill.Size);
    }

    /// <summary>
    /// The anchors span half the canvas, 540 wide and 960 high. The delta is the wanted size minus
    /// that span: 300 - 540 = -240 across, and 300 - 960 = -660 upwards.
    /// </summary>
    [Theory]
    [InlineData(RectAxis.Horizontal, 300f, -240f)]
    [InlineData(RectAxis.Vertical, 300f, 300f - 960f)]
    public void SizeWithCurrentAnchorsKeepsTheAnchorsAndAdjustsTheSizeDelta(RectAxis axis, float size, float delta)
    {
        var ui = new UiFixture();
        var rect = ui.Rect("rect", ui.Canvas.Transform, new(0.25f), new(0.75f), Half, Vector2.Zero, Vector2.Zero);

        rect.SetSizeWithCurrentAnchors(axis, size);

        var index = axis == RectAxis.Horizontal ? 0 : 1;
        Assert.Equal(size, rect.Size[index], 3);
        Assert.Equal(delta, rect.SizeDelta[index], 3);
        UiAssert.Near(new Vector2(0.25f), rect.AnchorMin);
    }

    [Fact]
    public void OffsetsSetTheCornersRelativeToTheAnchors()
    {
        var ui = new UiFixture();
        // An off-centre pivot makes a setter that ignores the pivot visible, since moving one
        // corner changes both the size and the position.
        var rect = ui.Rect("rect", ui.Canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.3f, 0.8f), Vector2.Zero, Vector2.Zero);

        rect.OffsetMin = new Vector2(15f, 25f);
        // Setting the upper offset must leave the lower one in place, which is why both corners
        // are checked only afterwards: 1080 - 35 = 1045 and 1920 - 45 = 1875.
        rect.OffsetMax = new Vector2(-35f, -45f);

        UiAssert.Near(new Vector2(15f, 25f), rect.GetWorldCorners().BottomLeft);
        UiAssert.Near(new Vector2(1045f, 1875f), rect.GetWorldCorners().TopRight);
        UiAssert.Near(new Vector2(15f, 25f), rect.OffsetMin);
        UiAssert.Near(new Vector2(-35f, -45f), rect.OffsetMax);
    }
}
