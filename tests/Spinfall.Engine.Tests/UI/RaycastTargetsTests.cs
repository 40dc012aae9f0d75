/*
 * Runs one scenario for many kinds of change to a canvas tree. A test builds overlapping images at
 * one point, raycasts once so that the candidate list exists, applies the named change, runs a
 * frame and raycasts again. The change's name selects both the variations in the setup and the
 * branch of the switch, so a new row must use the same string throughout. A name that matches no
 * branch falls to the default, which switches off the group's blocking.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

/// <summary>A canvas lists its raycast candidates once and again after any change to its tree: a stale list hits the wrong control.</summary>
public sealed class RaycastTargetsTests
{
    private static readonly Vector2 Center = new(540f, 960f);
    private static readonly Vector2 Size = new(300f, 120f);

    private readonly UiFixture ui = new();

    [Theory]
    [InlineData("image added on top", "top")]
    [InlineData("top object destroyed", "below")]
    [InlineData("top image component destroyed", "below")]
    [InlineData("top moved off the canvas", "below")]
    [InlineData("image moved onto the canvas", "moved")]
    [InlineData("image moved under the top", "moved")]
    [InlineData("top hidden", "below")]
    [InlineData("group over the top lets pointers through", "below")]
    [InlineData("top stops taking pointers", "below")]
    [InlineData("nested canvas over the top destroyed", "nested")]
    [InlineData("image that took no pointers starts to", "top")]
    [InlineData("image added to a box over the top", "box")]
    [InlineData("group added over the top lets pointers through", "below")]
    public void AChangeAfterARaycastIsSeenByTheNextOne(string change, string expected)
    {
        var below = ui.Image("below", Center, Size);
        // The two rows that put a new image on top start without this one, so the first raycast
        // there finds the image below.
        var top = change is "image added on top" or "image moved onto the canvas" ? null : ui.Image("top", Center, Size);
        var elsewhere = ui.World.CreateObject("elsewhere");
        // The image starts under an object without a canvas and cannot be hit. Its position is
        // half of Size, which centres it once its parent has that size.
        var outside = ui.Image("moved", new Vector2(150f, 60f), Size, elsewhere.Transform);
        // One row needs the group component to be added after the first raycast, so only the bare
        // box is made for it here.
        var group = change == "group added over the top lets pointers through" ? ui.Box("group", Center, Size).GameObject : ui.Box("group", Center, Size).GameObject.AddComponent<CanvasGroup>().GameObject;
        var nested = ui.Box("nested canvas", Center, Size).GameObject.AddComponent<Canvas>();
        // A lower sort order keeps this canvas behind the main one, so its image is not the first
        // hit as long as the nested canvas exists.
        nested.SortOrder = -1;
        ui.Image("nested", Size * 0.5f, Size, nested.Transform);
        var box = change == "image added to a box over the top" ? ui.Box("box", Center, Size) : null;
        if (change is "group over the top lets pointers through" or "group added over the top lets pointers through")
        {
            top!.Transform.SetParent(group.Transform, worldPositionStays: false);
            // Positions count from the parent's lower left corner, so half the group's size puts
            // the image back over the same point.
            top.RectTransform.AnchoredPosition = Size * 0.5f;
        }

        if (change == "image that took no pointers starts to")
        {
            top!.RaycastTarget = false;
            Assert.Equal(below.GameObject, HitAtCenter());
        }
        else
        {
            // This raycast is more than a check of the setup: it makes the canvas build its list,
            // without which no stale list could show up later.
            Assert.Equal((top ?? below).GameObject, HitAtCenter());
        }

        switch (change)
        {
            case "image added on top":
                top = ui.Image("top", Center, Size);
                break;
            case "top object destroyed":
                ui.World.Destroy(top!.GameObject);
                break;
            case "top image component destroyed":
                ui.World.Destroy(top!);
                break;
            case "top moved off the canvas":
                top!.Transform.SetParent(elsewhere.Transform);
                break;
            case "image moved onto the canvas":
                outside.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false);
                // The position has to be set again, because (150, 60) would be near the corner of
                // the canvas.
                outside.RectTransform.AnchoredPosition = Center;
                break;
            case "image moved under the top":
                outside.Transform.SetParent(top!.Transform, worldPositionStays: false);
                break;
            case "nested canvas over the top destroyed":
                // Only the canvas component goes. Its image then belongs to the main canvas, and
                // because its box comes after the top image in the tree, it becomes the first hit.
                ui.World.Destroy(nested);
                break;
            case "top stops taking pointers":
                top!.RaycastTarget = false;
                break;
            case "image that took no pointers starts to":
                top!.RaycastTarget = true;
                break;
            case "image added to a box over the top":
                // The box was already in the tree without a graphic; here a component is added
                // while no parent or sibling changes.
                box!.GameObject.AddComponent<Image>();
                break;
            case "group added over the top lets pointers through":
                group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "top hidden":
                top!.GameObject.SetActive(false);
                break;
            default:
                group.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
                break;
        }

        // One frame passes before the second raycast, so the list must be right by the next frame.
        ui.Step();

        // A raycast that hits nothing gives null, which fails against the expected name instead of
        // throwing.
        Assert.Equal(expected, HitAtCenter()?.Name);
    }

    private GameObject? HitAtCenter() => ui.Events.Raycast(ui.Canvas.CanvasToScreen(Center));
}
