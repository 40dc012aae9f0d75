using System.Numerics;
using Spinfall.Game.Arena;
using Spinfall.Game.Match;
using Spinfall.Game.Scene.Platforms;

namespace Spinfall.Hosting.Autopilot;

/// <summary>
/// The platform as a player sees it from above: its outline and holes, at the size it has shrunk to. Answering
/// from the shape is much cheaper than asking the physics for a ray down at every probe.
/// </summary>
internal sealed class Floor
{
    private PlatformNavigation? platform;
    private Vector2 origin;
    private Vector2 scale = Vector2.One;
    private (Vector2[] Outline, Vector2[][] Holes) boundsOf = ([], []);
    private (Vector2 Low, Vector2 High)[] holeBounds = [];
    private (Vector2 Low, Vector2 High) outlineBounds;
    private FloorCells? cells;

    // A run plays the same few layouts again and again.
    private readonly Dictionary<Vector2[], FloorCells> cellsOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Takes the platform as it is this frame.</summary>
    public void Look()
    {
        platform = PlayersSpawner.instance.spawnPoints?.Transform.Parent?.GameObject.GetComponent<PlatformNavigation>();
        if (platform is null)
        {
            return;
        }

        var transform = platform.Transform;
        origin = new Vector2(transform.Position.X, transform.Position.Z);
        scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
        if (boundsOf.Outline != platform.outline || boundsOf.Holes != platform.holes)
        {
            boundsOf = (platform.outline, platform.holes);
            outlineBounds = Bounds(platform.outline);
            holeBounds = new (Vector2, Vector2)[platform.holes.Length];
            for (var i = 0; i < holeBounds.Length; i++)
            {
                holeBounds[i] = Bounds(platform.holes[i]);
            }

            if (!cellsOf.TryGetValue(platform.outline, out cells) || cells.Holes != platform.holes)
            {
                cells = new FloorCells(platform.outline, platform.holes, outlineBounds.Low, outlineBounds.High);
                cellsOf[platform.outline] = cells;
            }
        }
    }

    /// <summary>Whether the platform's top is under <paramref name="point"/>.</summary>
    public bool Under(Vector3 point)
    {
        if (platform is null)
        {
            return false;
        }

        // A ring's box answers most probes of its holes without walking the ring, and answers as the walk would.
        var local = (new Vector2(point.X, point.Z) - origin) / scale;
        if (!Within(outlineBounds, local))
        {
            return false;
        }

        if (cells!.Answer(local) is { } sure)
        {
            return sure;
        }

        if (!PlatformShapes.Contains(platform.outline, local))
        {
            return false;
        }

        var holes = platform.holes;
        for (var i = 0; i < holes.Length; i++)
        {
            if (Within(holeBounds[i], local) && PlatformShapes.Contains(holes[i], local))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The ring's box, widened across for the rounding of the crossings the ring test works out: a point outside it is
    /// outside the ring for that test too. Along Y the test only compares, so the box is exact there.
    /// </summary>
    private static (Vector2 Low, Vector2 High) Bounds(Vector2[] ring)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in ring)
        {
            (low, high) = (Vector2.Min(low, corner), Vector2.Max(high, corner));
        }

        var slack = 1e-4f * (MathF.Abs(low.X) + MathF.Abs(high.X) + 1f);
        return (new Vector2(low.X - slack, low.Y), new Vector2(high.X + slack, high.Y));
    }

    private static bool Within((Vector2 Low, Vector2 High) box, Vector2 point) =>
        point.Y >= box.Low.Y && point.Y < box.High.Y && point.X >= box.Low.X && point.X <= box.High.X;
}
