using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>A stand-by point on the platform; it knows which other points a bot can reach from it without crossing a hole.</summary>
public sealed class RandomPoint : Component
{
    /// <summary>Layer mask of the platform's hole volumes.</summary>
    public int holeLayer;

    public FakeTargets? ft;

    /// <summary>The very list of the holder's pool, which bots draw from.</summary>
    public List<GameObject> allTargets = [];

    /// <summary>Pool entries reachable from here in a straight line.</summary>
    public List<GameObject> eligibleTargets = [];

    /// <summary>A uniform draw among the points reachable from here.</summary>
    public GameObject GetRandomPoint() => eligibleTargets[World.Random.Range(0, eligibleTargets.Count)];

    /// <summary>
    /// Runs on the frame after the platform is placed and before any bot exists, so the pool still holds every
    /// point and the holder.
    /// </summary>
    protected override void Start()
    {
        ft = Transform.Parent?.GameObject.GetComponent<FakeTargets>();
        if (ft is not null)
        {
            allTargets = ft.randomPoints;
        }

        CalculateEligibleTargets();
    }

    private void CalculateEligibleTargets()
    {
        var from = Transform.Position;
        foreach (var target in allTargets)
        {
            if (target != GameObject && !HoleRay.Crosses(World, from, target.Transform.Position, holeLayer))
            {
                eligibleTargets.Add(target);
            }
        }
    }
}
