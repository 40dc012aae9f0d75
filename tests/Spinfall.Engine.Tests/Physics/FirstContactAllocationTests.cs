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

    /// <summary>
    /// Spinners built ahead, as a scene's load builds a match's bots, come in over a crowded ground, and a little later
    /// each becomes a wreck: its ball goes, and its model's collider and body take over. Each made a simulated body
    /// and its lists, our record of it, and its shapes (the wreck made its shapes twice).
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void ArrivalsBuiltAheadAndTheirWrecksAllocateNothing(string ground)
    {
        using var scene = new PhysicsScene();
        Ground(scene, ground);
        Heap(scene);
        var template = new ObjectTemplate("arrival", Arrival);
        var arrivals = new List<GameObject>();

        // As a load does: the trees and the spare bodies are made before play; the last round's are kept spare.
        var prepared = new List<PreparedObject>();
        void Load()
        {
            foreach (var arrival in arrivals)
            {
                scene.World.Destroy(arrival);
            }

            arrivals.Clear();
            scene.Run(1);
            prepared.Clear();
            for (var i = 0; i < 2; i++)
            {
                prepared.Add(scene.World.Prepare(template));
            }

            scene.Physics.KeepSpareBodies(5);
        }

        void Play()
        {
            for (var i = 0; i < prepared.Count; i++)
            {
                arrivals.Add(scene.World.Release(prepared[i], new Vector3(0.3f * i, 0.8f + (0.7f * i), 0.2f * i), Quaternion.Identity));
                scene.Run(5);
            }

            scene.Run(30);
            foreach (var arrival in arrivals)
            {
                Wreck(arrival);
                scene.Run(5);
            }

            scene.Run(30);
        }

        scene.Run(30);
        Load();
        Play();

        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            Load();
            quietest = Math.Min(quietest, Allocations.Quietest(Play, windows: 1));
        }

        Assert.True(arrivals[0].Transform.Position.Y < 0.5f, "the arrivals landed");
        var wreck = arrivals[1].Transform.GetChild(1).GameObject;
        Assert.Same(wreck.GetComponent<Rigidbody>(), wreck.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(0, quietest);
    }

    /// <summary>A spinner's root body, its ball above the root, and a model on the root whose body and collider wait for the wreck.</summary>
    private static GameObject Arrival(World world)
    {
        var root = world.CreateObject("arrival");
        root.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var ball = world.CreateObject("ball", root.Transform);
        ball.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var model = world.CreateObject("model", root.Transform);
        var body = model.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Enabled = false;
        var collider = model.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.Center = new Vector3(0f, 0f, 0.3f);
        collider.Enabled = false;
        return root;
    }

    /// <summary>As a fallen spinner's wreck does: the ball goes, the model's collider comes on, then its body.</summary>
    private static void Wreck(GameObject arrival)
    {
        var root = arrival.GetComponent<Rigidbody>()!;
        root.Velocity = Vector3.Zero;
        root.Constraints = RigidbodyConstraints.FreezePosition;
        arrival.Transform.GetChild(0).GameObject.GetComponent<Collider>()!.Enabled = false;
        var model = arrival.Transform.GetChild(1).GameObject;
        model.GetComponent<Collider>()!.Enabled = true;
        var body = model.GetComponent<Rigidbody>()!;
        body.Enabled = true;
        body.IsKinematic = false;
        body.Constraints = RigidbodyConstraints.FreezePosition;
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
