/*
 * Checks how a canvas laid out for 1080 by 1920 scales to other window sizes. Each test builds a
 * UiFixture with a window size and compares the canvas's scale, its size in canvas units,
 * converted points or an anchored rectangle's corners. Changes to the match value or the screen
 * size show up in the next values read.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// For 1280 by 720 the ratios are 1280/1080 = 1.185 and 720/1920 = 0.375. An even blend of
    /// their logarithms is the root of their product, 0.667, where a plain average would give 0.78.
    /// The canvas is then 1280/0.667 = 1920 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(2160, 960, 1f, 2160f, 960f)]
    public void ScaleBlendsWidthAndHeightRatiosInLogSpace(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        UiAssert.Near(new Vector2(canvasWidth, canvasHeight), ui.Canvas.Size, 0.05f);
        UiAssert.Near(new Vector2(canvasWidth, canvasHeight), ui.Canvas.RectTransform.Size, 0.05f);
    }

    [Theory]
    [InlineData(0f, 1280f / 1080f)]
    [InlineData(1f, 720f / 1920f)]
    public void MatchZeroFollowsWidthAndOneFollowsHeight(float match, float scale)
    {
        var ui = new UiFixture(1280, 720);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ScreenAndCanvasPointsConvertBothWaysWithASharedBottomLeftOrigin(int width, int height)
    {
        var ui = new UiFixture(width, height);

        UiAssert.Near(ui.Canvas.Size, ui.Canvas.ScreenToCanvas(new Vector2(width, height)));
        UiAssert.Near(Vector2.Zero, ui.Canvas.ScreenToCanvas(Vector2.Zero));
        var point = new Vector2(123f, 45f);
        // There and back must give the same pixel, whatever the scale.
        UiAssert.Near(point, ui.Canvas.CanvasToScreen(ui.Canvas.ScreenToCanvas(point)));
    }

    [Fact]
    public void ElementsAnchoredToAnEdgeFollowItWhenTheWindowChangesShape()
    {
        var ui = new UiFixture(540, 960);
        // Offset by -10 from the top right corner of a 1080 by 1920 canvas, which puts its own
        // corner at 1070, 1910.
        var topRight = ui.Rect("corner", ui.Canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 100f));
        UiAssert.Near(new Vector2(1070f, 1910f), topRight.GetWorldCorners().TopRight);

        ui.World.Screen.Width = 1280;
        ui.World.Screen.Height = 720;

        // The canvas is now 1920 by 1080 units, so the same offset gives 1910, 1070.
        UiAssert.Near(new Vector2(1910f, 1070f), topRight.GetWorldCorners().TopRight, 0.05f);
        // At a scale of 2/3, ten canvas units are 10/1.5 = 6.67 pixels.
        UiAssert.Near(new Vector2(1280f - 10f / 1.5f, 720f - 10f / 1.5f), ui.Canvas.CanvasToScreen(topRight.GetWorldCorners().TopRight), 0.05f);
    }
}
