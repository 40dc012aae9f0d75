using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>A body the physics world kept from an earlier object must come back as a new body would be made.</summary>
public class BodyReuseTests
{
    public static TheoryData<bool, bool> Kinds => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    /// <summary>
    /// One world makes a body for a new object; the other first wears a body out on another object (moving, turned
    /// kinematic and back, knocked about on the floor, or static and asleep), removes it and gives it to the same new
    /// object. Every field of the simulation's body, its memory and its lists must match the new one's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARevivedBodyHasEveryFieldOfANewOne(bool usedMoving, bool nowMoving)
    {
        using var fresh = new PhysicsScene();
        fresh.Floor();
        var expected = Simulated(Arrive(fresh, nowMoving));

        using var reused = new PhysicsScene();
        reused.Floor();
        var old = WearOut(reused, usedMoving);
        var kept = Simulated(old);
        reused.World.Destroy(old);
        reused.Run(1);
        var actual = Simulated(Arrive(reused, nowMoving));

        Assert.Same(kept, actual);
        AssertSameState(expected, actual);
    }

    /// <summary>
    /// Spinners drop onto a heap: in one world made as they come, on new bodies and shapes; in the other built ahead
    /// before anything else (so their shapes are the oldest there) and brought in on the bodies of spinners and a box
    /// that played elsewhere first. They must land, knock and settle the same to the last bit: a kept shape that kept
    /// its old number would turn the order of its contacts around.
    /// </summary>
    [Fact]
    public void SpinnersOnKeptBodiesAndShapesPlayAsOnNewOnes()
    {
        var onNew = Play(kept: false);
        var onKept = Play(kept: true);

        Assert.Equal(onNew.Length, onKept.Length);
        for (var i = 0; i < onNew.Length; i++)
        {
            Assert.Equal(onNew[i].Position, onKept[i].Position);
            Assert.Equal(onNew[i].Rotation, onKept[i].Rotation);
        }
    }

    /// <summary>
    /// The far group plays for a second; then the spinners arrive over the heap, and the far group goes in the same
    /// frame (its bodies are free only after that frame) or, when the arrivals come on kept bodies, the frame before.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] Play(bool kept)
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var template = new ObjectTemplate("arrival", Arrival);
        var prepared = new List<PreparedObject>();
        for (var i = 0; kept && i < 3; i++)
        {
            prepared.Add(world.Prepare(template));
        }

        scene.Floor(width: 60f);
        var heap = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            heap.Add(scene.Spinner("heap", new Vector3((i % 2 * 0.7f) - 0.35f, 0.3f, (i / 2 * 0.7f) - 0.35f)));
        }

        var far = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var spinner = scene.Spinner("far", new Vector3(20f + (i * 0.6f), 0.5f + (i * 0.4f), 20f));
            spinner.Velocity = new Vector3(1f - i, 0f, i);
            spinner.GetComponent<CylinderCollider>()!.Center = new Vector3(0f, 0.1f * i, 0f);
            far.Add(spinner.GameObject);
        }

        var box = world.CreateObject("far box");
        box.Transform.Position = new Vector3(22f, 0.25f, 22f);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        far.Add(box);

        scene.Run(49);
        if (kept)
        {
            DestroyAll(world, far);
        }

        scene.Run(1);
        var arrivals = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(0.2f * i, 1f + (0.6f * i), -0.1f * i);
            var arrival = kept ? world.Release(prepared[i], at, Quaternion.Identity) : world.Instantiate(template, at, Quaternion.Identity);
            arrivals.Add(arrival.GetComponent<Rigidbody>()!);
        }

        if (!kept)
        {
            DestroyAll(world, far);
        }

        scene.Run(150);
        heap.AddRange(arrivals);
        var poses = new (Vector3, Quaternion)[heap.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i] = (heap[i].Transform.Position, heap[i].Transform.Rotation);
        }

        Assert.True(arrivals[2].Position.Y < 1f, "the arrivals came down");
        return poses;
    }

    /// <summary>A spinner whose shape sits a little above its body's centre, so that it is placed in a wrapper.</summary>
    private static GameObject Arrival(World world)
    {
        var arrival = world.CreateObject("arrival");
        var body = arrival.AddComponent<Rigidbody>();
        body.AngularDrag = 0f;
        var cylinder = arrival.AddComponent<CylinderCollider>();
        cylinder.Radius = 0.4f;
        cylinder.Height = 0.5f;
        cylinder.Center = new Vector3(0f, 0.05f, 0f);
        return arrival;
    }

    private static void DestroyAll(World world, List<GameObject> objects)
    {
        foreach (var gameObject in objects)
        {
            world.Destroy(gameObject);
        }
    }

    /// <summary>An object that used its body hard: contacts, velocity, a kinematic spell, material, constraints; or a static box left to sleep.</summary>
    private static GameObject WearOut(PhysicsScene scene, bool moving)
    {
        if (!moving)
        {
            var box = scene.World.CreateObject("old box");
            box.Transform.Position = new Vector3(3f, 0.5f, 0f);
            var collider = box.AddComponent<BoxCollider>();
            collider.Friction = 0.9f;
            collider.Restitution = 0.4f;
            var ball = scene.Body("ball on the box", new Vector3(3f, 1.6f, 0f), gravity: true);
            ball.GameObject.AddComponent<SphereCollider>();
            scene.Run(120);
            return box;
        }

        var spinner = scene.Spinner("old", new Vector3(1f, 0.4f, 0f));
        spinner.Mass = 3f;
        spinner.Drag = 0.5f;
        spinner.GetComponent<CylinderCollider>()!.Friction = 0.1f;
        spinner.Constraints = RigidbodyConstraints.FreezeRotationX;
        scene.Run(20);
        spinner.Velocity = new Vector3(4f, 0f, 1f);
        spinner.AngularVelocity = new Vector3(0f, 3f, 0f);
        spinner.AddForce(new Vector3(0f, 0f, 50f));
        scene.Run(20);
        spinner.IsKinematic = true;
        scene.Run(5);
        spinner.IsKinematic = false;
        spinner.AddForce(new Vector3(10f, 0f, 0f));
        return spinner.GameObject;
    }

    /// <summary>A spinner, or a static box, where neither world has anything else.</summary>
    private static GameObject Arrive(PhysicsScene scene, bool moving)
    {
        if (moving)
        {
            return scene.Spinner("new", new Vector3(-2f, 0.6f, 0f)).GameObject;
        }

        var box = scene.World.CreateObject("new box");
        box.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        box.AddComponent<BoxCollider>();
        return box;
    }

    private static RigidBody Simulated(GameObject gameObject) =>
        (gameObject.GetComponent<Rigidbody>()?.Body ?? gameObject.GetComponent<Collider>()!.Owner)!.Simulated;

    private static void AssertSameState(RigidBody expected, RigidBody actual)
    {
        Assert.True(MemoryMarshal.AsBytes(new ReadOnlySpan<RigidBodyData>(ref expected.Data)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<RigidBodyData>(ref actual.Data))), "the body's memory");
        Assert.Equal(expected.Island.Bodies.Count, actual.Island.Bodies.Count);
        Assert.Equal(expected.IsActive, actual.IsActive);
        foreach (var field in typeof(RigidBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Which memory, island, number, place in the world's list and owner a body has tells bodies apart; what
            // they hold is compared above.
            if (field.Name is "handle" or "RigidBodyId" or "InternalIsland" or "<World>k__BackingField" or "<Tag>k__BackingField" || field.Name.EndsWith(".SetIndex>k__BackingField", StringComparison.Ordinal))
            {
                continue;
            }

            var (want, have) = (field.GetValue(expected), field.GetValue(actual));
            if (want is IEnumerable wantItems && have is IEnumerable haveItems)
            {
                var (wantCount, haveCount) = (wantItems.Cast<object>().Count(), haveItems.Cast<object>().Count());
                Assert.True(wantCount == haveCount, $"{field.Name}: {haveCount} items, a new body has {wantCount}");
            }
            else
            {
                Assert.True(Equals(want, have), $"{field.Name}: {have}, a new body has {want}");
            }
        }
    }
}
