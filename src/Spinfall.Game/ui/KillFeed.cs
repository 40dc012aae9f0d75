using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;

namespace Spinfall.Game.UI;

/// <summary>
/// The column of elimination lines on the match HUD. Lines stand in slots 100 units apart from y = -100 down, oldest
/// on top; each removal lifts the others one slot. Lines are pooled: a line that leaves waits hidden for the next kill.
/// </summary>
public sealed class KillFeed : Component
{
    public const int SlotHeight = 100;

    /// <summary>Lines made before the match: one per spinner of a match, so that no kill builds one while the match runs.</summary>
    public const int PrewarmedRows = 10;

    public static KillFeed instance = null!;

    public Transform canvas = null!;
    public int posY = -SlotHeight;
    public IObjectTemplate rowTemplate = null!;

    // A list rather than a multicast delegate: subscribing once per line then allocates nothing, with room for every
    // line standing at once.
    private readonly List<Action> OnPosChanged = new(PrewarmedRows);
    private readonly Stack<KillFeedRow> pool = new();

    /// <summary>Adds a line: <paramref name="by"/> killed <paramref name="to"/>, each in its spinner's colour.</summary>
    public static void Kill(Color byColor, string by, Color toColor, string to, bool mine, bool meDead)
    {
        if (instance == null)
        {
            return;
        }

        instance.AddRow(byColor, by, toColor, to, mine, meDead);
    }

    public static void AddOnPosChangeListener(Action _OnPosChanged) => instance.OnPosChanged.Add(_OnPosChanged);

    public static void RemoveOnPosChangeListener(Action _OnPosChanged) => instance.OnPosChanged.Remove(_OnPosChanged);

    /// <summary>A line has gone: its slot is free, and every remaining line moves up one.</summary>
    public static void RowCleared()
    {
        var feed = instance;
        feed.posY += SlotHeight;
        for (var i = 0; i < feed.OnPosChanged.Count; i++)
        {
            feed.OnPosChanged[i]();
        }
    }

    internal void Recycle(KillFeedRow row)
    {
        row.GameObject.SetActive(false);
        pool.Push(row);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Pooled newest first, so that lines are handed out in the order they were made.
        var made = new KillFeedRow[PrewarmedRows];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = MakeRow();
        }

        for (var i = made.Length - 1; i >= 0; i--)
        {
            Recycle(made[i]);
        }
    }

    private KillFeedRow MakeRow() => World.Instantiate(rowTemplate, Vector3.Zero, Quaternion.Identity, canvas).GetComponent<KillFeedRow>()!;

    private void AddRow(Color byColor, string by, Color toColor, string to, bool mine, bool meDead)
    {
        var row = pool.Count > 0 ? pool.Pop() : MakeRow();
        var rect = row.GetComponent<RectTransform>()!;
        row.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = new Vector2(0f, posY);
        row.name01 = by;
        row.name02 = to;
        row.byColor = byColor;
        row.toColor = toColor;
        row.mine = mine;
        row.meDead = meDead;
        row.Place(posY);
        posY -= SlotHeight;
    }
}
