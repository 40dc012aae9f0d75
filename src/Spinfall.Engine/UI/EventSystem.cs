using System.Numerics;
using Spinfall.Engine.Input;

namespace Spinfall.Engine.UI;

/// <summary>
/// Routes the pointer of a world to its canvases, once per frame, as a stage of the frame of its own: after the physics
/// steps and before any component's Update (see <see cref="World.Step"/>). Every Update therefore sees the frame's press
/// already taken by the UI, whatever order the objects were made in, and reads here give this frame's routing (in a
/// physics step, the previous frame's).
/// <para>
/// The pointer is the first touch when there is one, else the mouse with its left button. The topmost raycast target under
/// it (highest canvas <see cref="Canvas.SortOrder"/>, then later siblings and children over earlier ones) is the hit.
/// Pointer-down goes to the first object from the hit up through its parents with an <see cref="IPointerDownHandler"/>;
/// pointer-up goes to that same object; a click goes to the first <see cref="IPointerClickHandler"/> object of the press
/// when the release hits it again. Drags follow the press; enter and exit follow the hit and its parents; a press selects
/// the first <see cref="ISelectHandler"/> object above the hit, or clears the selection. Only enabled components on active
/// objects are called.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly PointerEventData eventData = new();
    private List<GameObject> hoverChain = [];
    private List<GameObject> nextHoverChain = [];
    private bool canvasOrderDirty;
    private int processedFrame = -1;
    private Vector2 pointerPosition;
    private bool pressActive;
    private bool pressFromTouch;
    private bool pressStartedOnUI;
    private GameObject? hovered;
    private Canvas? pressCanvas;
    private GameObject? downTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;

    private EventSystem(World world) => this.world = world;

    /// <summary>Whether the pointer is over a raycast target this frame (including an image that only blocks).</summary>
    public bool IsPointerOverUI
    {
        get => hovered is not null;
    }

    /// <summary>
    /// Whether the press being held began over a raycast target; on the frame it is released, whether the released press
    /// did. False when no press is held. Steering checks it to ignore presses meant for the UI.
    /// </summary>
    public bool PointerPressStartedOnUI
    {
        get => pressStartedOnUI;
    }

    /// <summary>The raycast target under the pointer this frame.</summary>
    public GameObject? HoveredObject
    {
        get => hovered;
    }

    /// <summary>The focused object, such as an <see cref="InputField"/> being edited.</summary>
    public GameObject? SelectedObject { get; private set; }

    /// <summary>Whether a text field has the focus, so that keys belong to it and not to the game.</summary>
    public bool IsEditingText => SelectedObject is { IsDestroyed: false } selected && selected.GetComponent<InputField>() is { IsFocused: true, IsActiveAndEnabled: true };

    /// <summary>The event system of <paramref name="world"/>, created on first use.</summary>
    public static EventSystem Of(World world) => world.GetOrAddSystem(static w => new EventSystem(w));

    /// <summary>Runs this frame's pointer routing unless it already ran; the world's frame calls it.</summary>
    internal void ProcessFrame()
    {
        var frame = world.Time.FrameCount;
        if (frame == processedFrame)
        {
            return;
        }

        processedFrame = frame;
        Route();
    }

    /// <summary>The topmost raycast target at a screen position (pixels, origin bottom left), if any.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => Hit(screenPosition, out _)?.GameObject;

    /// <summary>
    /// Clicks <paramref name="control"/> as a pointer tapping its centre would, for keyboard shortcuts: only when the click
    /// there would reach the control itself (so a hidden or off-screen control, or one under another screen, takes nothing); whether
    /// the control then acts is its own affair, as with any click. Returns whether the click was sent.
    /// </summary>
    public bool ClickCenter(RectTransform control)
    {
        var canvas = control.Canvas;
        if (canvas is null || !control.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var center = canvas.CanvasToScreen(control.GetWorldCorners().Center);
        var screen = world.Screen;
        if (!(center.X >= 0f && center.Y >= 0f && center.X < screen.Width && center.Y < screen.Height))
        {
            return false;
        }

        var hit = Hit(center, out var hitCanvas)?.GameObject;
        if (!ReferenceEquals(FindHandler<IPointerClickHandler>(hit), control.GameObject))
        {
            return false;
        }

        eventData.ScreenPosition = center;
        Send<IPointerClickHandler>(control.GameObject, hitCanvas, static (h, e) => h.OnPointerClick(e));
        eventData.ScreenPosition = pointerPosition;
        return true;
    }

    /// <summary>Moves focus: the old object gets <see cref="IDeselectHandler"/>, the new one <see cref="ISelectHandler"/>.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (ReferenceEquals(SelectedObject, target))
        {
            return;
        }

        var previous = SelectedObject;
        SelectedObject = target;
        if (previous is { IsDestroyed: false })
        {
            Send<IDeselectHandler>(previous, null, static (h, e) => h.OnDeselect(e));
        }

        if (target is not null && ReferenceEquals(SelectedObject, target))
        {
            Send<ISelectHandler>(target, null, static (h, e) => h.OnSelect(e));
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    /// <summary>Enabled canvases, lowest sort order first; equal orders keep the order they were enabled in.</summary>
    internal List<Canvas> CanvasesInDrawOrder()
    {
        if (canvasOrderDirty)
        {
            canvasOrderDirty = false;
            for (var i = 1; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                var j = i - 1;
                for (; j >= 0 && canvases[j].SortOrder > canvas.SortOrder; j--)
                {
                    canvases[j + 1] = canvases[j];
                }

                canvases[j + 1] = canvas;
            }
        }

        return canvases;
    }

    private void Route()
    {
        var input = world.Input;
        if (!pressActive)
        {
            pressStartedOnUI = false;
        }

        var touch = input.TouchCount > 0;
        Vector2 position;
        bool down, up, held;
        if (touch)
        {
            var first = input.GetTouch(0);
            position = first.Position;
            down = first.Phase == TouchPhase.Began;
            up = first.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
        }
        else if (pressActive && pressFromTouch)
        {
            // The finger went away without an ended phase: release where it was last seen.
            position = pointerPosition;
            (down, up, held) = (false, true, false);
        }
        else
        {
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            held = input.GetMouseButton(0);
        }

        var moved = position != pointerPosition;
        pointerPosition = position;
        eventData.ScreenPosition = position;
        var hit = Hit(position, out var hitCanvas)?.GameObject;
        UpdateHover(hit, hitCanvas);

        if (down && up && held)
        {
            // Released and pressed again within one frame.
            Release(hit);
            Press(hit, hitCanvas, touch);
            return;
        }

        if (down)
        {
            Press(hit, hitCanvas, touch);
        }
        else if (pressActive && held && moved && dragTarget is { IsDestroyed: false })
        {
            Send<IDragHandler>(dragTarget, pressCanvas, static (h, e) => h.OnDrag(e));
        }

        if (pressActive && (up || !held))
        {
            Release(hit);
        }
    }

    private Graphic? Hit(Vector2 screenPosition, out Canvas? canvas)
    {
        var ordered = CanvasesInDrawOrder();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            canvas = ordered[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var graphic = canvas.RaycastTargets.Raycast(canvas, canvas.ScreenToCanvas(screenPosition));
            if (graphic is not null)
            {
                return graphic;
            }
        }

        canvas = null;
        return null;
    }

    private void Press(GameObject? hit, Canvas? canvas, bool touch)
    {
        pressActive = true;
        pressFromTouch = touch;
        pressStartedOnUI = hit is not null;
        pressCanvas = canvas;
        eventData.PressedObject = hit;
        var selectable = FindHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, SelectedObject))
        {
            SetSelectedGameObject(selectable);
        }

        downTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        if (downTarget is not null)
        {
            Send<IPointerDownHandler>(downTarget, canvas, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Release(GameObject? hit)
    {
        var down = downTarget;
        var click = clickTarget;
        pressActive = false;
        downTarget = null;
        clickTarget = null;
        dragTarget = null;
        if (down is { IsDestroyed: false })
        {
            Send<IPointerUpHandler>(down, pressCanvas, static (h, e) => h.OnPointerUp(e));
        }

        if (click is { IsDestroyed: false } && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), click))
        {
            Send<IPointerClickHandler>(click, pressCanvas, static (h, e) => h.OnPointerClick(e));
        }

        eventData.PressedObject = null;
    }

    private void UpdateHover(GameObject? hit, Canvas? canvas)
    {
        hovered = hit;
        eventData.HoveredObject = hit;
        nextHoverChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            nextHoverChain.Add(t.GameObject);
        }

        for (var i = 0; i < hoverChain.Count; i++)
        {
            var left = hoverChain[i];
            if (!Holds(nextHoverChain, left) && !left.IsDestroyed)
            {
                Send<IPointerExitHandler>(left, canvas, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = nextHoverChain.Count - 1; i >= 0; i--)
        {
            var entered = nextHoverChain[i];
            if (!Holds(hoverChain, entered))
            {
                Send<IPointerEnterHandler>(entered, canvas, static (h, e) => h.OnPointerEnter(e));
            }
        }

        (hoverChain, nextHoverChain) = (nextHoverChain, hoverChain);
    }

    private static bool Holds(List<GameObject> chain, GameObject gameObject)
    {
        for (var i = 0; i < chain.Count; i++)
        {
            if (ReferenceEquals(chain[i], gameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first object from <paramref name="hit"/> up through its parents with an enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? hit)
        where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(GameObject target, Canvas? canvas, Action<T, PointerEventData> call)
        where T : class
    {
        eventData.CanvasPosition = canvas is { IsDestroyed: false } ? canvas.ScreenToCanvas(eventData.ScreenPosition) : eventData.ScreenPosition;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, eventData);
            }
        }
    }
}
