using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>The holder of a platform's stand-by points, which bots drive to when they are not chasing a spinner.</summary>
public sealed class FakeTargets : Component
{
    /// <summary>Redraws that may land on the previous pool position before it is taken anyway.</summary>
    private const int MaxRedraws = 4;

    public List<GameObject> randomPoints = [];
    public GameObject[] targets = [];
    public int lastSelectedIndex = -1;
    public int safeCounter;

    /// <summary>The shared pool of stand-by points not yet handed out.</summary>
    public List<GameObject> GetAllPoints() => randomPoints;

    /// <summary>
    /// A stand-by point: one reachable from <paramref name="rp"/> when a bot stands at one (the holder itself when
    /// none is), else the next from the shared pool, which hands each point out once before it refills.
    /// </summary>
    public GameObject GetRandomTargetT(RandomPoint? rp)
    {
        if (rp is not null)
        {
            return rp.eligibleTargets.Count > 0 ? rp.GetRandomPoint() : GameObject;
        }

        if (randomPoints.Count == 0)
        {
            // The holder is only in the first fill.
            randomPoints.AddRange(targets);
            randomPoints.Remove(GameObject);
        }

        var random = World.Random;
        var i = random.Range(0, randomPoints.Count);
        while (i == lastSelectedIndex && safeCounter < MaxRedraws)
        {
            i = random.Range(0, randomPoints.Count);
            safeCounter++;
        }

        lastSelectedIndex = i;
        safeCounter = 0;
        var point = randomPoints[i];
        randomPoints.RemoveAt(i);
        return point;
    }

    protected override void Awake()
    {
        var all = new List<Transform>();
        Collect(Transform, all);
        targets = new GameObject[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            targets[i] = all[i].GameObject;
        }

        randomPoints.AddRange(targets);
    }

    private static void Collect(Transform node, List<Transform> into)
    {
        into.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }
}
