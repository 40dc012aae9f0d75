using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>A pooled record of a pair of colliders that started touching (or overlapping) during a step.</summary>
internal sealed class ContactEvent
{
    /// <summary>
    /// Orders events by the colliders' attachment order, which repeats from run to run. A comparison rather than a
    /// comparer: sorting with a comparer wraps it in a new delegate on every call.
    /// </summary>
    public static readonly Comparison<ContactEvent> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public ulong Key { get; set; }

    public Collider A { get; set; } = null!;

    public Collider B { get; set; } = null!;

    public int PairIdA { get; set; }

    public int PairIdB { get; set; }

    public List<Vector3> Points { get; } = [];

    public static ulong PairKey(Collider a, Collider b)
    {
        var low = (uint)Math.Min(a.PairId, b.PairId);
        var high = (uint)Math.Max(a.PairId, b.PairId);
        return ((ulong)low << 32) | high;
    }

    /// <summary>True while both colliders are still the attachments the event was recorded for.</summary>
    public bool IsCurrent => A.Owner is not null && B.Owner is not null && A.PairId == PairIdA && B.PairId == PairIdB;

    public void Set(ulong key, Collider a, Collider b)
    {
        Key = key;
        A = a;
        B = b;
        PairIdA = a.PairId;
        PairIdB = b.PairId;
        Points.Clear();
    }
}
