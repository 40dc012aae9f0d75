using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>One kill-feed line: slides in and fades up, stays a second, slides on and fades out, then frees its slot.</summary>
public sealed class KillFeedRow : Component
{
    public const float FadeSeconds = 0.2f;
    public const float ShownSeconds = 1f;
    public const float SlideOffset = 20f;
    public const float BackgroundAlpha = 0.5f;

    /// <summary>A line of two long names fits; longer ones (names full of '&lt;') are written on the heap.</summary>
    private const int MaxLineOnStack = 256;

    public static readonly Vector4 DeathBackground = new(0.7f, 0f, 0f, 0f);

    public string name01 = "";
    public string name02 = "";
    public bool mine;
    public bool meDead;
    public Color byColor;
    public Color toColor;
    public RectTransform rectT = null!;
    public RectTransform container = null!;
    public Image mineStroke = null!;
    public Image bg = null!;
    public Label nameText = null!;
    public GameObject mineO = null!;

    private bool entering;
    private float slotY;
    private TweenHandle lift;
    private Action onPosChanged = null!;
    private Action leave = null!;

    /// <summary>
    /// Puts the line in its slot and listens for lifts at once rather than on its first frame, so that a line placed
    /// in the frame another one leaves still moves up with the rest.
    /// </summary>
    internal void Place(float y)
    {
        slotY = y;
        KillFeed.AddOnPosChangeListener(onPosChanged);
        entering = true;
        GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        rectT = GetComponent<RectTransform>()!;
        nameText.ReserveText(MaxLineOnStack);
        onPosChanged = OnPosChanged;
        leave = Leave;
    }

    protected override void Update()
    {
        if (entering)
        {
            entering = false;
            Enter();
        }
    }

    private void Enter()
    {
        mineO.SetActive(mine);
        container.AnchoredPosition = new Vector2(0f, -SlideOffset);
        bg.Color = meDead ? DeathBackground : Vector4.Zero;
        nameText.Alpha = 0f;
        mineStroke.Alpha = 0f;
        var tweens = World.Tweens;
        tweens.MoveAnchoredY(container, 0f, FadeSeconds);
        tweens.Alpha(bg, BackgroundAlpha, FadeSeconds);
        tweens.Alpha(nameText, 1f, FadeSeconds);
        tweens.Alpha(mineStroke, 1f, FadeSeconds);
        ShowLine();

        // The exit waits on the tweens' own delay instead of a routine: nothing is allocated per line.
        tweens.MoveAnchoredY(container, SlideOffset, FadeSeconds).SetDelay(ShownSeconds);
        tweens.Alpha(bg, 0f, FadeSeconds).SetDelay(ShownSeconds);
        tweens.Alpha(nameText, 0f, FadeSeconds).SetDelay(ShownSeconds);
        tweens.Alpha(mineStroke, 0f, FadeSeconds).SetDelay(ShownSeconds).OnComplete(leave);
    }

    /// <summary>Writes the line into the label's own buffer: a kill makes no string.</summary>
    private void ShowLine()
    {
        var length = KillFeedLine.Length(name01, name02);
        Span<char> line = length <= MaxLineOnStack ? stackalloc char[MaxLineOnStack] : new char[length];
        line = line[..length];
        KillFeedLine.Write(line, byColor, name01, toColor, name02);
        nameText.SetText(line);
    }

    /// <summary>Rises to the next slot up. Following the slot rather than the current y keeps two quick removals from leaving a line short.</summary>
    private void OnPosChanged()
    {
        slotY += KillFeed.SlotHeight;
        lift.Stop();
        lift = World.Tweens.MoveAnchoredY(rectT, slotY, FadeSeconds);
    }

    private void Leave()
    {
        KillFeed.RemoveOnPosChangeListener(onPosChanged);
        lift.Stop();
        KillFeed.RowCleared();
        KillFeed.instance.Recycle(this);
    }
}
