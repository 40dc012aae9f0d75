using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>The holder of a platform's stand-by points, which bots drive to when they are not chasing a spinner.</summary>
public sealed class FakeTargets : Component
{
    public List<GameObject> randomPoints = [];
    public GameObject[] targets = [];

    /// <summary>The shared pool of stand-by points not yet handed out.</summary>
    public List<GameObject> GetAllPoints() => randomPoints;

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

        // TODO(#6): GetRandomTargetT and the draw without repeats.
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
