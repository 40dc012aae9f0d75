using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: its positions are sampled into a fixed ring buffer and fade out
/// after <see cref="Time"/> seconds, narrowing from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at the tail. The newest point follows the object; once it is
/// <see cref="MinVertexDistance"/> away from the one before, it stays and a new one follows on.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int DefaultCapacity = 64;

    private static readonly Gradient WhiteFade = Gradient.Between(Rendering.Color.White, Rendering.Color.White.WithAlpha(0f));

    // Taken from the world's shelf once awake: a reloaded scene's trails reuse the last scene's buffers.
    private TrailPoint[] points = [];
    private int capacity = DefaultCapacity;
    private int head;
    private int count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the object.</summary>
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour from the object (0) to the tail (1).</summary>
    public Gradient Color { get; set; } = WhiteFade;

    internal float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are added; old ones still fade while it is off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; setting it clears the trail.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            capacity = value;
            Reserve();
            Clear();
        }
    }

    /// <summary>Points in the trail now.</summary>
    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return points[Wrap(head - index)];
    }

    /// <summary>How far along the trail's life a point is: 0 new, 1 about to vanish.</summary>
    public float AgeOf(TrailPoint point, float now) => Time > 0f ? Math.Clamp((now - point.Time) / Time, 0f, 1f) : 1f;

    /// <summary>Width at <paramref name="age"/>, 0 at the object and 1 at the tail.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * age;

    /// <summary>Forgets every point, so a teleported object leaves no streak.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        // A trail only ever shows: where nothing draws it, it keeps no points.
        if (World.IsDrawn)
        {
            Sample(Transform.Position, World.Time.Time);
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Reserve();

    /// <inheritdoc/>
    internal override void PrepareAhead() => Reserve();

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).TrailList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).TrailList, this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        ArrayShelf<TrailPoint>.Of(World).Give(points);
        points = [];
        Clear();
    }

    internal void Sample(Vector3 position, float now)
    {
        Reserve();
        while (count > 0 && now - points[Wrap(head - count + 1)].Time > Time)
        {
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        if (count == 0)
        {
            head = 1;
            points[0] = new TrailPoint(position, now);
            points[1] = points[0];
            count = 2;
            return;
        }

        points[head] = new TrailPoint(position, now);
        if (Vector3.Distance(points[Wrap(head - 1)].Position, position) >= MinVertexDistance)
        {
            // The live point stays behind and a new one takes over following the object.
            head = Wrap(head + 1);
            points[head] = new TrailPoint(position, now);
            count = Math.Min(count + 1, points.Length);
        }
    }

    private void Reserve()
    {
        if (points.Length != capacity)
        {
            var shelf = ArrayShelf<TrailPoint>.Of(World);
            shelf.Give(points);
            points = shelf.Take(capacity);
            Clear();
        }
    }

    private int Wrap(int index)
    {
        var n = points.Length;
        return ((index % n) + n) % n;
    }
}
