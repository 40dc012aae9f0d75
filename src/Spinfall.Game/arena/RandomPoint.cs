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

    private bool stepped;

    /// <summary>A uniform draw among the points reachable from here.</summary>
    public GameObject GetRandomPoint() => eligibleTargets[World.Random.Range(0, eligibleTargets.Count)];

    /// <summary>The holder's pool is taken on the first frame, while it still holds every point and the holder.</summary>
    protected override void Start()
    {
        ft = Transform.Parent?.GameObject.GetComponent<FakeTargets>();
        if (ft is not null)
        {
            allTargets = ft.randomPoints;
        }

        // Room for every point now, with the scene's load, rather than growing when the first physics step comes.
        eligibleTargets.Capacity = Math.Max(eligibleTargets.Capacity, allTargets.Count);
    }

    protected override void FixedUpdate() => stepped = true;

    /// <summary>
    /// The holes are looked for once a physics step has placed the platform's colliders where the spawner put the
    /// platform, which is long before the first bot arrives; until then a ray would see them where they were made.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!stepped)
        {
            return;
        }

        CalculateEligibleTargets();
        Enabled = false;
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
