/*
 * Checks which object receives a pointer action and what state buttons and the event system show
 * afterwards. A test lays out controls, moves, presses or releases at canvas positions through the
 * fixture, and then reads click counters, recorded events or tints. The path under test is a
 * raycast for the topmost target, then a climb through its parents to the nearest handler.
 * Positions are in canvas units, and are converted to screen units wherever the input or a raycast
 * is used directly.
 */
using System.Numerics;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    private static readonly Vector2 ButtonSize = new(300f, 120f);
    private static readonly Vector2 Outside = new(100f, 100f);

    private readonly UiFixture ui = new();

    [Fact]
    public void TheLaterOfTwoOverlappingSiblingsTakesTheClick()
    {
        var below = ui.Button("below", Center, ButtonSize);
        // The upper button spans x from 440 to 740 and the lower one from 390 to 690. The centre
        // at 540 lies in both and goes to the later sibling; the second click at 400 lies only in
        // the lower one.
        var above = ui.Button("above", Center + new Vector2(50f, 0f), ButtonSize);
        var belowClicks = UiFixture.CountClicks(below);
        var aboveClicks = UiFixture.CountClicks(above);

        ui.Click(Center);
        ui.Click(Center - new Vector2(140f, 0f));

        Assert.Equal(1, aboveClicks());
        Assert.Equal(1, belowClicks());
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(-10, 0)]
    public void ACanvasWithAHigherSortOrderIsOnTopWhateverTheCreationOrder(int overlayOrder, int expectedOverlayClicks)
    {
        // The overlay canvas is made before the button on the main canvas but holds the later
        // button, so the sort order alone should explain both rows.
        var overlay = ui.AddCanvas("Overlay", overlayOrder);
        var game = ui.Button("play", Center, ButtonSize);
        var ad = ui.Button("close ad", Center, ButtonSize, overlay.Transform);
        var gameClicks = UiFixture.CountClicks(game);
        var adClicks = UiFixture.CountClicks(ad);

        ui.Click(Center);

        Assert.Equal(expectedOverlayClicks, adClicks());
        // Exactly one of the two buttons gets the click, so the counts must add up to 1.
        Assert.Equal(1 - expectedOverlayClicks, gameClicks());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AnImageOverAButtonBlocksItsClickOnlyAsARaycastTarget(bool raycastTarget, int expectedClicks)
    {
        var button = ui.Button("button", Center, ButtonSize);
        var cover = ui.Image("cover", Center, new Vector2(1000f, 1000f));
        cover.RaycastTarget = raycastTarget;
        var clicks = UiFixture.CountClicks(button);

        ui.Click(Center);

        Assert.Equal(expectedClicks, clicks());
        // The cover is drawn over the button in both rows; without the flag the raycast has to go
        // past it to the button.
        Assert.Equal(raycastTarget ? cover.GameObject : button.GameObject, ui.Events.Raycast(ui.Canvas.CanvasToScreen(Center)));
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button component disabled")]
    public void DisabledButtonsGetNoClick(string how)
    {
        var panel = ui.Box("panel", Center, new Vector2(800f, 800f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = ui.Button("button", new Vector2(400f, 400f), ButtonSize, panel.Transform);
        var clicks = UiFixture.CountClicks(button);
        switch (how)
        {
            case "button not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                group.Interactable = false;
                break;
            default:
                button.Enabled = false;
                break;
        }

        ui.Click(Center);
        // A click from code must be refused just as one from the pointer is, so both routes are
        // tried before counting.
        button.Click();

        Assert.Equal(0, clicks());
        // The tint is checked only while the component is enabled; a disabled component is not
        // required to show the disabled colour.
        if (how != "button component disabled")
        {
            Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        }
    }

    [Fact]
    public void InactiveObjectsAndGroupsThatLetPointersThroughAreNotHit()
    {
        var below = ui.Button("below", Center, ButtonSize);
        var hidden = ui.Button("hidden", Center, ButtonSize);
        var passThrough = ui.Box("pass", Center, ButtonSize);
        passThrough.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // This button is the last sibling's child and so lies on top, at the middle of its box.
        // The group's flag must reach down to it for the click to fall through to the lowest
        // button.
        ui.Button("in pass", new Vector2(150f, 60f), ButtonSize, passThrough.Transform);
        hidden.GameObject.SetActive(false);
        var clicks = UiFixture.CountClicks(below);
        var hiddenClicks = UiFixture.CountClicks(hidden);

        ui.Click(Center);

        Assert.Equal(1, clicks());
        Assert.Equal(0, hiddenClicks());
    }

    /// <summary>
    /// The panel has no graphic and is reached only through the icon. The event data must still
    /// name the icon as pressed, not the panel that handles it. Leaving and coming back before the
    /// release still clicks; releasing outside sends up to the panel that got the down, but no
    /// click.
    /// </summary>
    [Fact]
    public void DownAndUpGoToTheNearestHandlerAboveTheHitAndClickNeedsTheReleaseOverIt()
    {
        var panel = ui.Box("panel", Center, new Vector2(400f, 400f));
        var recorder = panel.GameObject.AddComponent<PointerRecorder>();
        var icon = ui.Image("icon", new Vector2(200f, 200f), new Vector2(100f, 100f), panel.Transform);

        ui.Press(Center);
        Assert.Equal(["down"], recorder.Events);
        Assert.Same(icon.GameObject, recorder.DownPressedObject);
        UiAssert.Near(Center, recorder.DownCanvasPosition);

        ui.MoveTo(Outside);
        ui.MoveTo(Center);
        ui.Release(Center);
        Assert.Equal(["down", "up", "click"], recorder.Events);

        ui.Press(Center);
        ui.Release(Outside);
        Assert.Equal(["down", "up", "click", "down", "up"], recorder.Events);
    }

    [Fact]
    public void APressThatEndsOnAnotherButtonClicksNeither()
    {
        // The buttons span x from 150 to 450 and from 650 to 950, so press and release hit
        // different ones. Neither saw both, so neither may click.
        var left = ui.Button("left", new Vector2(300f, 960f), ButtonSize);
        var right = ui.Button("right", new Vector2(800f, 960f), ButtonSize);
        var leftClicks = UiFixture.CountClicks(left);
        var rightClicks = UiFixture.CountClicks(right);

        ui.Press(new Vector2(300f, 960f));
        ui.Release(new Vector2(800f, 960f));

        Assert.Equal(0, leftClicks() + rightClicks());
    }

    [Fact]
    public void ALabelInsideAButtonPassesTheClickUpToTheButton()
    {
        var button = ui.Button("button", Center, ButtonSize);
        var label = ui.World.CreateObject("text", button.Transform).AddComponent<Label>();
        // Anchors at opposite corners with a zero size delta stretch the label over the whole
        // button, so it is the label that the raycast hits.
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.SizeDelta = Vector2.Zero;
        var clicks = UiFixture.CountClicks(button);

        ui.Click(Center);

        Assert.Same(label.GameObject, ui.Events.Raycast(ui.Canvas.CanvasToScreen(Center)));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameIsAClick()
    {
        var clicks = UiFixture.CountClicks(ui.Button("button", Center, ButtonSize));
        ui.PointAt(Center);
        // Down and up both arrive before the step. Code that looked only at whether the button is
        // held at frame time would miss the click.
        ui.World.Input.SetMouseButton(0, true);
        ui.World.Input.SetMouseButton(0, false);

        ui.Step();

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ATouchThatBeginsAndEndsOnAButtonClicksIt()
    {
        var clicks = UiFixture.CountClicks(ui.Button("button", Center, ButtonSize));
        var screen = ui.Canvas.CanvasToScreen(Center);

        ui.World.Input.AddTouch(new Touch(screen, TouchPhase.Began));
        ui.Step();
        Assert.True(ui.Events.PointerPressStartedOnUI);
        // A resting finger is reported again for this frame, and it must neither click nor end the
        // press.
        ui.World.Input.AddTouch(new Touch(screen, TouchPhase.Stationary));
        ui.Step();
        Assert.Equal(0, clicks());
        ui.World.Input.AddTouch(new Touch(screen, TouchPhase.Ended));
        ui.Step();

        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// The probe is created before the canvas, so that its update comes first. It must nevertheless
    /// see the answer for the press of the same frame, or a tap on a button would also steer the
    /// game. A separate world is built because the fixture already has its canvas.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GameCodeUpdatingBeforeAnyCanvasSeesWhetherThePressLandedOnUi(bool onButton)
    {
        var world = TestWorld.Create();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var probe = world.CreateObject("player").AddComponent<SteeringProbe>();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var button = world.CreateObject("button", canvas.Transform).AddComponent<Image>();
        button.RectTransform.SizeDelta = ButtonSize;
        world.Step(TestWorld.Frame);

        world.Input.SetMousePosition(canvas.CanvasToScreen(onButton ? Center : Outside));
        world.Input.SetMouseButton(0, true);
        world.Step(TestWorld.Frame);

        Assert.Equal(onButton, probe.PressStartedOnUI);
        Assert.Equal(onButton, EventSystem.Of(world).IsPointerOverUI);
    }

    [Fact]
    public void APressKeepsWhereItStartedWhileDraggedAcrossUi()
    {
        ui.Image("panel", Center, ButtonSize);

        ui.Press(Outside);
        ui.MoveTo(Center);
        // The two flags part here: one follows the pointer's present position, the other is fixed
        // when the press begins and survives the drag.
        Assert.True(ui.Events.IsPointerOverUI);
        Assert.False(ui.Events.PointerPressStartedOnUI);
        ui.Release(Center);

        ui.Press(Center);
        ui.MoveTo(Outside);
        Assert.False(ui.Events.IsPointerOverUI);
        Assert.True(ui.Events.PointerPressStartedOnUI);
        ui.Release(Outside);
        // The flag is checked one frame after the release, when no press is left for it to
        // describe.
        ui.Step();
        Assert.False(ui.Events.PointerPressStartedOnUI);
    }

    [Fact]
    public void ButtonTintFollowsHoverPressAndInteractable()
    {
        var button = ui.Button("button", Center, ButtonSize);
        var image = (Image)button.TargetGraphic!;
        // A colour other than white keeps the image's own colour distinguishable from the tint,
        // which the last check needs.
        image.Color = new Vector4(0.5f, 1f, 1f, 1f);

        ui.MoveTo(Center);
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.Press(Center);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.MoveTo(Outside);
        // The button is still held, but the pointer has left it, so the tint goes back to normal
        // and not to highlighted.
        Assert.Equal(button.NormalColor, image.Tint);
        ui.Release(Outside);
        ui.MoveTo(Center);
        button.Interactable = false;
        // No frame runs after the flag changes, so the tint must update at once.
        Assert.Equal(button.DisabledColor, image.Tint);

        var items = new List<UiDrawItem>();
        ui.Canvas.CollectDrawList(items);
        // The drawn colour is the product of colour and tint, component by component; the tint
        // never overwrites the image's own colour.
        UiAssert.Near(image.Color * button.DisabledColor, Assert.Single(items).Color);
    }

    [Fact]
    public void AChildHoveredInsideAButtonKeepsTheButtonHovered()
    {
        var button = ui.Button("button", Center, ButtonSize);
        ui.Image("icon", new Vector2(150f, 60f), new Vector2(40f, 40f), button.Transform);
        // At 100 from the middle the point is inside the button's half width of 150 but outside
        // the icon's 20, so the moves cross the icon's border without leaving the button.
        var edge = Center + new Vector2(100f, 0f);

        ui.MoveTo(edge);
        ui.MoveTo(Center);
        Assert.True(button.IsHovered);
        ui.MoveTo(edge);
        Assert.True(button.IsHovered);
        ui.MoveTo(Outside);
        Assert.False(button.IsHovered);
    }
}
