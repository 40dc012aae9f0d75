using System.Numerics;

namespace Spinfall.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out at <see cref="ReferenceResolution"/> and scaled to the screen like common engines'
/// canvas scalers: the scale factor blends the width and height ratios in log space by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), so the canvas size in canvas units is the screen size divided by
/// <see cref="ScaleFactor"/> and elements anchored to an edge stay at that edge for any window shape.
/// Canvas space has its origin at the bottom-left corner of the screen with y up, like the input's screen pixels,
/// so converting is a single multiply. Canvases with a higher <see cref="SortOrder"/> draw and take pointers on top;
/// equal orders stack in the order the canvases were enabled.
/// The frame routes the pointer to the canvases in a stage of its own, before any update (see <see cref="EventSystem"/>).
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? rectTransform;
    private int sortOrder;
    private (int Width, int Height, Vector2 Reference, float Match, float Scale, Vector2 Size) scaled;

    /// <summary>The screen size the layout is designed for; the canvas scales to fit the real one.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Fits the reference width (0), height (1) or a blend of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with higher values draw and take pointer events above lower ones.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                EventSystem.Of(World).CanvasOrderChanged();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit; worked out again only when the screen or the fit changes, as every hit test asks.</summary>
    public float ScaleFactor
    {
        get
        {
            Rescale();
            return scaled.Scale;
        }
    }

    /// <summary>The whole screen in canvas units, kept with <see cref="ScaleFactor"/>: every hit test's rect asks for it.</summary>
    public Vector2 Size
    {
        get
        {
            Rescale();
            return scaled.Size;
        }
    }

    internal RaycastTargets RaycastTargets { get; } = new();

    /// <summary>The rect of this object, driven to cover the canvas.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
            {
                rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
                rectTransform.DrivingCanvas = this;
            }

            return rectTransform;
        }
    }

    private void Rescale()
    {
        var screen = World.Screen;
        if (scaled.Width != screen.Width || scaled.Height != screen.Height || scaled.Reference != ReferenceResolution || scaled.Match != MatchWidthOrHeight || scaled.Scale == 0f)
        {
            var logWidth = MathF.Log2(Math.Max(1, screen.Width) / ReferenceResolution.X);
            var logHeight = MathF.Log2(Math.Max(1, screen.Height) / ReferenceResolution.Y);
            var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * MatchWidthOrHeight);
            scaled = (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight, scale, new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height)) / scale);
        }
    }

    /// <summary>Screen pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    /// <summary>Canvas units to screen pixels (origin bottom left); a renderer with y down uses <c>Height - y</c>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>
    /// Clears <paramref name="items"/> and fills it with this canvas's visible graphics in draw order (parents before
    /// children, earlier siblings first); see <see cref="UiDrawItem"/>. Allocates nothing once the list has grown.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        UiTreeWalker.CollectDraws(this, items);
    }

    /// <summary>
    /// Clears <paramref name="items"/> and fills it with the visible graphics of every enabled canvas of
    /// <paramref name="world"/>, lowest <see cref="SortOrder"/> first, each canvas in draw order; draw them in list order.
    /// </summary>
    public static void CollectAllDrawLists(World world, List<UiDrawItem> items)
    {
        items.Clear();
        var canvases = EventSystem.Of(world).CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            UiTreeWalker.CollectDraws(canvases[i], items);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable() => EventSystem.Of(World).AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => EventSystem.Of(World).RemoveCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (rectTransform is not null && ReferenceEquals(rectTransform.DrivingCanvas, this))
        {
            rectTransform.DrivingCanvas = null;
        }
    }
}
