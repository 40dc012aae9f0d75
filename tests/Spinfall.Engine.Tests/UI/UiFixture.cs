/*
 * Sets up the world that the UI tests share as a pattern: each fixture has its own World and a
 * first canvas, and helpers add rects, images and buttons to it. Pointer helpers take canvas
 * units, convert them to screen positions, change the mouse state and then run one frame, so the
 * UI has handled the input when they return.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

/// <summary>A world with a screen of a given size, one canvas, and a mouse driven in canvas units.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        World = TestWorld.Create(screenWidth: width, screenHeight: height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.Of(World);

    /// <summary>
    /// Further canvases live in the same World, but Box and PointAt keep using the first one unless
    /// a parent is passed.
    /// </summary>
    public Canvas AddCanvas(string name, int sortOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The parent's size and the anchors decide how sizeDelta reads: with equal anchors it is the
    /// size itself, with spread anchors it is added to the span between them.
    /// </summary>
    public RectTransform Rect(
        string name,
        Transform parent,
        Vector2 anchorMin,
        Vector2 anchorMax,
        Vector2 pivot,
        Vector2 anchoredPosition,
        Vector2 sizeDelta)
    {
        var rect = World.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A rect of <paramref name="size"/> centred on <paramref name="center"/>, measured from the parent's bottom-left corner.</summary>
    public RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);

    public RectTransform Box(string name, Vector2 center, Vector2 size) => Box(name, Canvas.Transform, center, size);

    /// <summary>
    /// Without a parent the image goes on the first canvas, and center then counts from that
    /// canvas's bottom-left corner.
    /// </summary>
    public Image Image(string name, Vector2 center, Vector2 size, Transform? parent = null) =>
        Box(name, parent ?? Canvas.Transform, center, size).GameObject.AddComponent<Image>();

    public Button Button(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, center, size, parent);
        // The button shares the image's object, so both use one rect.
        return image.GameObject.AddComponent<Button>();
    }

    public void Step() => World.Step(TestWorld.Frame);

    /// <summary>
    /// Only moves the mouse; nothing reacts until a frame is stepped.
    /// </summary>
    public void PointAt(Vector2 canvasPoint) => World.Input.SetMousePosition(Canvas.CanvasToScreen(canvasPoint));

    public void Press(Vector2 canvasPoint)
    {
        // Position and button change before the same frame, so the press is seen at the new point.
        PointAt(canvasPoint);
        World.Input.SetMouseButton(0, true);
        Step();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        PointAt(canvasPoint);
        Step();
    }

    public void Release(Vector2 canvasPoint)
    {
        PointAt(canvasPoint);
        World.Input.SetMouseButton(0, false);
        Step();
    }

    /// <summary>
    /// Takes two frames, so the press and the release are each seen in a frame of their own.
    /// </summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    /// <summary>Counts the clicks of <paramref name="button"/>.</summary>
    public static Func<int> CountClicks(Button button)
    {
        // The returned function reads this captured variable, so it gives the current count at
        // each call, starting from the subscription.
        var clicks = 0;
        button.OnClick += () => clicks++;
        return () => clicks;
    }
}
