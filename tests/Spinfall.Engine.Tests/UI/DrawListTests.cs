/*
 * Checks the draw list a canvas hands to the renderer: which graphics are in it, in what order,
 * and with what colour and geometry. A test builds a small tree through the fixture, collects into
 * the shared list, either from one canvas or from the whole world, and compares names or item
 * fields. xUnit makes a new instance for each test, so the fixture and the list start fresh. The
 * last test turns to raycasts, where an image's shape decides the hit.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class DrawListTests
{
    private static readonly Vector2 Center = new(540f, 960f);

    private readonly UiFixture ui = new();
    private readonly List<UiDrawItem> items = [];

    [Fact]
    public void GraphicsComeInDrawOrderParentsBeforeChildrenAndSiblingsInOrder()
    {
        // A child's position counts from its parent's lower left corner, so (250, 250) in this 500
        // x 500 image is its middle.
        var back = ui.Image("back", Center, new Vector2(500f, 500f));
        ui.Image("child", new Vector2(250f, 250f), new Vector2(10f, 10f), back.Transform);
        ui.Image("front", Center, new Vector2(100f, 100f));
        var overlay = ui.AddCanvas("Overlay", 5);
        ui.Image("ad", Center, new Vector2(100f, 100f), overlay.Transform);
        // The canvas made last has the lowest sort order, so its image must come first: creation
        // order must not decide between canvases.
        var under = ui.AddCanvas("Under", -5);
        ui.Image("sky", Center, new Vector2(100f, 100f), under.Transform);

        Canvas.CollectAllDrawLists(ui.World, items);

        Assert.Equal(["sky", "back", "child", "front", "ad"], Names());
        Assert.Same(overlay, items[^1].Canvas);
    }

    [Fact]
    public void InactiveDisabledAndFullyTransparentGraphicsAreLeftOut()
    {
        ui.Image("hidden", Center, Vector2.One).GameObject.SetActive(false);
        ui.Image("disabled", Center, Vector2.One).Enabled = false;
        ui.Image("clear", Center, Vector2.One).Alpha = 0f;
        // The box has no graphic of its own; its group's zero alpha must remove the image below
        // it, whose own alpha is untouched.
        var faded = ui.Box("faded", Center, Vector2.One);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Image("in faded", Center, Vector2.One, faded.Transform);
        ui.Image("shown", Center, Vector2.One);

        ui.Canvas.CollectDrawList(items);

        Assert.Equal(["shown"], Names());
    }

    [Fact]
    public void ANestedCanvasDrawsWithItsOwnSortOrderNotInsideItsParent()
    {
        var panel = ui.Box("panel", Center, new Vector2(500f, 500f));
        // The popup hangs under a panel that precedes "after", so plain tree order would list it
        // first. Its own sort order of 1 moves it behind the parent canvas's graphics.
        var popup = ui.World.CreateObject("popup", panel.Transform).AddComponent<Canvas>();
        popup.SortOrder = 1;
        ui.Image("popup image", Center, Vector2.One, popup.Transform);
        ui.Image("after", Center, Vector2.One);

        Canvas.CollectAllDrawLists(ui.World, items);

        Assert.Equal(["after", "popup image"], Names());
    }

    [Fact]
    public void ColoursCarryTintAndNestedGroupAlpha()
    {
        var outer = ui.Box("outer", Center, new Vector2(500f, 500f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box("inner", outer.Transform, new Vector2(250f, 250f), new Vector2(100f, 100f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = ui.World.CreateObject("label", inner.Transform).AddComponent<Label>();
        label.Color = new Vector4(1f, 0.5f, 0.25f, 0.8f);

        ui.Canvas.CollectDrawList(items);

        // Alpha multiplies down the tree: 0.8 of the label times 0.5 times 0.5 gives 0.2, while
        // red, green and blue stay as set.
        UiAssert.Near(new Vector4(1f, 0.5f, 0.25f, 0.2f), Assert.Single(items).Color);
        Assert.Same(label, items[0].Label);
        Assert.Null(items[0].Image);
    }

    [Fact]
    public void ItemsCarryCanvasCornersSizeScaleAndRotation()
    {
        var image = ui.Image("badge", Center, new Vector2(200f, 100f));
        image.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        ui.Canvas.CollectDrawList(items);

        var item = Assert.Single(items);
        Assert.Equal(image.RectTransform.GetWorldCorners(), item.Corners);
        // Size stays the unscaled 200 x 100; the 1.5 is reported separately in Scale, whereas the
        // corners already include scale and rotation.
        UiAssert.Near(new Vector2(200f, 100f), item.Size);
        UiAssert.Near(new Vector2(1.5f, 1.5f), item.Scale);
        Assert.Equal(30f, item.RotationDegrees, 3);
        UiAssert.Near(Center, item.Corners.Center);
    }

    [Fact]
    public void ACircleImageIsHitOnlyInsideItsEllipse()
    {
        var circle = ui.Image("dot", Center, new Vector2(200f, 100f));
        circle.Shape = ImageShape.Circle;
        // With half-axes of 100 and 50, this point gives 0.95² + 0.9² = 1.71, above 1 and so
        // outside the ellipse, yet it lies within the 200 x 100 rectangle.
        var screen = ui.Canvas.CanvasToScreen(Center + new Vector2(95f, 45f));

        Assert.Null(ui.Events.Raycast(screen));
        circle.Shape = ImageShape.RoundedRectangle;
        Assert.Same(circle.GameObject, ui.Events.Raycast(screen));
    }

    private string[] Names() => items.ConvertAll(i => i.Graphic.Name).ToArray();
}
