using System.Numerics;

namespace Spinfall.Engine.Navigation;

/// <summary>
/// A walkable area on a platform: an outline with optional holes, given as points in the XZ plane
/// (<see cref="Vector2.X"/> is world X, <see cref="Vector2.Y"/> is world Z). Winding does not matter.
/// </summary>
public sealed class NavPolygon
{
    private readonly Vector2[] _outline;
    private readonly Vector2[][] _holes;

    /// <summary>Creates a walkable polygon; the points are copied.</summary>
    /// <param name="outline">At least three points; the ring is closed implicitly.</param>
    /// <param name="holes">Unwalkable areas inside the outline, each with at least three points.</param>
    public NavPolygon(IReadOnlyList<Vector2> outline, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null)
    {
        ArgumentNullException.ThrowIfNull(outline);
        _outline = CopyRing(outline, nameof(outline));
        var holeCount = holes?.Count ?? 0;
        _holes = new Vector2[holeCount][];
        for (var i = 0; i < holeCount; i++)
        {
            _holes[i] = CopyRing(holes![i], nameof(holes));
        }
    }

    /// <summary>The outer boundary.</summary>
    public IReadOnlyList<Vector2> Outline => _outline;

    /// <summary>The unwalkable areas inside the outline.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Holes => _holes;

    /// <summary>An axis-aligned rectangle spanning <paramref name="min"/> to <paramref name="max"/> in XZ.</summary>
    public static NavPolygon Rectangle(Vector2 min, Vector2 max, IReadOnlyList<IReadOnlyList<Vector2>>? holes = null) =>
        new([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], holes);

    private static Vector2[] CopyRing(IReadOnlyList<Vector2> ring, string parameter)
    {
        if (ring is null || ring.Count < 3)
        {
            throw new ArgumentException("A ring needs at least three points.", parameter);
        }

        var copy = new Vector2[ring.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = ring[i];
        }

        return copy;
    }
}
