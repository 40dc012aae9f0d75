/*
 * Checks the two ray queries: Raycast, which reports the nearest hit, and RaycastAny, which
 * answers only yes or no. Each test builds its own PhysicsScene, fills it through Box and the
 * scene's own helpers, then casts rays with a layer mask. The first two tests pin Raycast to
 * distances worked out by hand, and the third uses Raycast as the yardstick for RaycastAny. The
 * last two depend on order: they ask once, change a box and ask again, because only an earlier
 * query can leave RaycastAny with something out of date.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer numbers are bit positions in a mask, so a query for this layer alone passes 1 &lt;&lt;
    /// 8. They must differ from each other and from the layers the tests take from PhysicsLayers.
    /// </summary>
    private const int TargetLayer = 8;
    private const int BlockerLayer = 9;

    /// <summary>A target box spans x 4.5 to 5.5 and a blocker box x 1.5 to 2.5, on the ray's path; NaN means no hit.</summary>
    [Theory]
    [InlineData(new[] { "RayTarget" }, 4.5f)]
    [InlineData(new[] { "RayTarget", "RayBlocker" }, 1.5f)]
    [InlineData(new[] { "RayBlocker" }, 1.5f)]
    [InlineData(new[] { "Default" }, float.NaN)]
    [InlineData(new string[0], float.NaN)]
    public void LayerMaskChoosesWhatStopsTheRay(string[] layers, float expected)
    {
        using var scene = new PhysicsScene();
        // Names are given to this scene's own world, and must be set before GetMask looks them up
        // below.
        scene.World.Layers.SetName(TargetLayer, "RayTarget");
        scene.World.Layers.SetName(BlockerLayer, "RayBlocker");
        Box(scene, "target", new Vector3(5f, 0f, 0f), TargetLayer);
        Box(scene, "blocker", new Vector3(2f, 0f, 0f), BlockerLayer);

        // The direction is three units long on purpose: the expected distances are in world units,
        // so a hit at 4.5 must not come back as 1.5, a third of it.
        var hitSomething = scene.World.Raycast(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), 10f, scene.World.Layers.GetMask(layers), out var hit);

        Assert.Equal(!float.IsNaN(expected), hitSomething);
        // A miss ends the test here, since the NaN of those rows cannot be compared with a
        // distance.
        if (hitSomething)
        {
            Assert.Equal(expected, hit.Distance, 4);
            Assert.Equal(expected, hit.Point.X, 4);
            Assert.Equal(-Vector3.UnitX, hit.Normal);
            // The near face of the blocker lies at 2 - 0.5 = 1.5 and that of the target at 5 - 0.5
            // = 4.5, so any limit between the two tells which box was due.
            Assert.Equal(expected < 2f ? "blocker" : "target", hit.GameObject.Name);
        }
    }

    [Fact]
    public void RayPassesTriggersAndTheColliderItStartsInAndStopsAtItsLength()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var spinner = scene.Spinner("spinner", new Vector3(0f, 0.25f, 0f));
        // The zone sits on the default layer, so only its trigger flag can keep it out of a hit;
        // the box below it is solid, so only its layer can.
        Box(scene, "zone", new Vector3(3f, 2f, 0f), PhysicsLayers.Default).IsTrigger = true;
        Box(scene, "ignored", new Vector3(3f, 0.5f, 0f), PhysicsLayers.IgnoreRaycast);

        // The ray starts at the spinner's own centre and must still reach the floor, whose top is
        // at y 0, a quarter unit down.
        Assert.True(scene.Physics.Raycast(spinner.Position, -Vector3.UnitY, 5f, PhysicsLayers.DefaultRaycastLayers, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0.25f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Straight down from y 4 lie the zone's top at 2.5, the ignored box's top at 1 and the
        // floor at 0, so distances of 1.5, 3 and 4 tell them apart.
        var above = new Vector3(3f, 4f, 0f);
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal("ignored", hit.GameObject.Name);
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, PhysicsLayers.DefaultRaycastLayers, out hit));
        Assert.Same(floor, hit.Collider);
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, hitTriggers: true, out hit));
        Assert.Equal("zone", hit.GameObject.Name);
        Assert.Equal(1.5f, hit.Distance, 4);
        // With the ignored box masked out and the trigger passed, the floor 4 units down is the
        // next thing to meet, beyond a ray of 2.9.
        Assert.False(scene.Physics.Raycast(above, -Vector3.UnitY, 2.9f, PhysicsLayers.DefaultRaycastLayers, out _));
    }

    /// <summary>The yes-or-no query tries shapes one by one; it must say yes exactly where the nearest-hit query finds one.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnyHitAgreesWithTheNearestHitQuery(bool hitTriggers)
    {
        using var scene = new PhysicsScene();
        scene.World.Layers.SetName(TargetLayer, "RayTarget");
        scene.Floor();
        scene.Spinner("spinner", new Vector3(0f, 0.25f, 0f));
        // The fixed seed makes a failure repeatable. Adding, dropping or reordering a call to Next
        // shifts the boxes and rays that follow.
        var random = new Random(7);
        for (var i = 0; i < 12; i++)
        {
            // Layer goes by thirds and the trigger flag by halves, so the twelve boxes cover the
            // four pairings: 0 and 6 are default triggers, 3 and 9 default solids, and the rest
            // split evenly on the target layer.
            var box = Box(scene, "box " + i, new Vector3(Next(random, 6f), Next(random, 1f) + 1f, Next(random, 6f)), i % 3 == 0 ? PhysicsLayers.Default : TargetLayer);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Next(random, 3f), Next(random, 1f), 0f);
            box.Size = new Vector3(2f + Next(random, 1.5f), 0.5f, 0.3f);
            box.IsTrigger = i % 2 == 0;
        }

        scene.Run(1);
        // Three masks taken in turn do not fall into step with the cycles of four and eight used
        // for directions, so each mask meets level, axis-bound and slanted rays.
        var masks = new[] { 1 << TargetLayer, PhysicsLayers.DefaultRaycastLayers, PhysicsLayers.AllLayers };
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            var from = new Vector3(Next(random, 8f), Next(random, 1f) + 1f, Next(random, 8f));
            // Level rays and rays along an axis too: line-of-sight checks run level.
            var direction = new Vector3(i % 8 == 0 ? 0f : Next(random, 1f), i % 4 == 0 ? 0f : Next(random, 0.3f), Next(random, 1f));
            // Lengths run from 0 to 12, so some rays end short of a box that lies in their path.
            var length = MathF.Abs(Next(random, 12f));
            var mask = masks[i % masks.Length];

            var expected = scene.Physics.Raycast(from, direction, length, mask, hitTriggers, out _);

            Assert.Equal(expected, scene.Physics.RaycastAny(from, direction, length, mask, hitTriggers));
            hits += expected ? 1 : 0;
        }

        // Two queries that both said no throughout would agree as well, so between a tenth and
        // nine tenths of the 3000 rays must hit.
        Assert.InRange(hits, 300, 2700);
    }

    /// <summary>The yes-or-no query keeps the boxes of the layers it was last asked for: a box since moved to another layer or place must count at once.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyHitSeesABoxThatChangedItsLayerOrPlaceSinceTheLastQuery(bool trigger)
    {
        using var scene = new PhysicsScene();
        var box = Box(scene, "box", new Vector3(3f, 0f, 0f), BlockerLayer);
        box.IsTrigger = trigger;
        scene.Run(1);
        var (from, along) = (Vector3.Zero, Vector3.UnitX);

        // Asking for the target layer while the box is on the other one makes the query settle on
        // an empty answer, which the layer change must then overturn without a step in between.
        Assert.False(scene.Physics.RaycastAny(from, along, 10f, 1 << TargetLayer, hitTriggers: true));
        box.GameObject.Layer = TargetLayer;
        Assert.True(scene.Physics.RaycastAny(from, along, 10f, 1 << TargetLayer, hitTriggers: true));
        box.GameObject.Layer = BlockerLayer;
        Assert.False(scene.Physics.RaycastAny(from, along, 10f, 1 << TargetLayer, hitTriggers: true));
        Assert.True(scene.Physics.RaycastAny(from, along, 10f, 1 << BlockerLayer, hitTriggers: true));

        // Unlike the layer changes, the move is followed by a step before the next query. The box
        // now spans z 4.5 to 5.5, clear of the old ray and across the new one.
        box.Transform.Position = new Vector3(3f, 0f, 5f);
        scene.Run(1);
        Assert.False(scene.Physics.RaycastAny(from, along, 10f, 1 << BlockerLayer, hitTriggers: true));
        Assert.True(scene.Physics.RaycastAny(new Vector3(0f, 0f, 5f), along, 10f, 1 << BlockerLayer, hitTriggers: true));
    }

    /// <summary>The yes-or-no query keeps what it found last: a box that comes, goes and comes back between two queries, in the same frame, must count at once.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyHitSeesABoxThatCameOrWentSinceTheLastQuery(bool trigger)
    {
        using var scene = new PhysicsScene();
        scene.Run(1);

        // From behind the origin, where a box let go of but still listed would be met.
        var (from, along, mask) = (new Vector3(-2f, 0f, 0f), Vector3.UnitX, 1 << TargetLayer);
        Assert.False(scene.Physics.RaycastAny(from, along, 10f, mask, hitTriggers: true));

        // The ray and mask stay the same through the four queries, so only the box's coming and
        // going can change the answer.
        var box = Box(scene, "box", new Vector3(3f, 0f, 0f), TargetLayer);
        box.IsTrigger = trigger;
        Assert.True(scene.Physics.RaycastAny(from, along, 10f, mask, hitTriggers: true));
        box.Enabled = false;
        Assert.False(scene.Physics.RaycastAny(from, along, 10f, mask, hitTriggers: true));
        box.Enabled = true;
        Assert.True(scene.Physics.RaycastAny(from, along, 10f, mask, hitTriggers: true));
    }

    /// <summary>
    /// Gives a value from -extent up to, but not including, +extent: a draw of 0.75 with extent 6
    /// gives 3.
    /// </summary>
    private static float Next(Random random, float extent) => (random.NextSingle() * 2f - 1f) * extent;

    /// <summary>
    /// Sets layer and place before adding the collider, so it starts out where the test wants it.
    /// The size stays at the default of one unit a side, on which the expected distances rest.
    /// </summary>
    private static BoxCollider Box(PhysicsScene scene, string name, Vector3 position, int layer)
    {
        var box = scene.World.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = position;
        return box.AddComponent<BoxCollider>();
    }
}
