using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Physics;

public class FirstContactAllocationTests
{
    public static TheoryData<string> Grounds => ["box", "mesh"];

    /// <summary>
    /// Two spinners arrive on a ground where a heap of others already stands, and land on it and on each other. Their
    /// first touches grew the simulation's per-body contact sets, its island sets and its pool of contact records.
    /// Each round brings new bodies, so a set that is still grown at a first touch shows in every round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void ANewBodysFirstContactsAllocateNothing(string ground)
    {
        using var scene = new PhysicsScene();
        Ground(scene, ground);
        Heap(scene);

        Rigidbody[] arrivals = [];
        void Arrive()
        {
            foreach (var arrival in arrivals)
            {
                scene.World.Destroy(arrival.GameObject);
            }

            arrivals = [scene.Spinner("arrival", new Vector3(0f, 0.6f, 0f)), scene.Spinner("arrival", new Vector3(0.3f, 1.2f, 0.2f))];
            scene.Run(1);
        }

        // The heap settles and the first arrivals land, so that the code has run and the world's own lists have grown.
        scene.Run(30);
        Arrive();
        scene.Run(60);

        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            Arrive();
            quietest = Math.Min(quietest, Allocations.Quietest(() => scene.Run(60), windows: 1));
        }

        Assert.True(arrivals[0].Position.Y < 0.5f && arrivals[1].Position.Y < 1f, "the arrivals landed");
        Assert.Equal(0, quietest);
    }

    /// <summary>
    /// A world's first crowd, with every spinner landing at once: the world's records of new contacts and of the pairs
    /// touching, and the simulation's table of contact records, grew to their size in those steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void AWorldsFirstCrowdAllocatesNothing(string ground)
    {
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            using var scene = new PhysicsScene();
            Ground(scene, ground);
            Heap(scene);
            scene.Run(1);
            quietest = Math.Min(quietest, Allocations.Quietest(() => scene.Run(60), windows: 1));
        }

        Assert.Equal(0, quietest);
    }

    private static void Ground(PhysicsScene scene, string ground) => _ = ground == "box" ? (Collider)scene.Floor() : scene.Platform(20f, 10);

    /// <summary>Ten spinners in two rows, close enough to knock together as they land.</summary>
    private static void Heap(PhysicsScene scene)
    {
        for (var i = 0; i < 10; i++)
        {
            scene.Spinner("standing", new Vector3((i % 5 * 0.75f) - 1.5f, 0.3f + (i * 0.1f), 3f + (i / 5 * 0.75f)));
        }
    }
}
