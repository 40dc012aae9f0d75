using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FallingThroughATriggerReportsOnceToBothSidesAndPushesNothing(bool triggerOnTheBody)
    {
        using var scene = new PhysicsScene();
        var zone = scene.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(0f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4f, 1f, 4f);
        var zoneRecorder = zone.AddComponent<ContactRecorder>();
        var ball = scene.Body("ball", new Vector3(0f, 2f, 0f), gravity: true);
        var ballSphere = ball.GameObject.AddComponent<SphereCollider>();
        ballSphere.Radius = 0.3f;
        var ballRecorder = ball.GameObject.AddComponent<ContactRecorder>();
        (triggerOnTheBody ? (Collider)ballSphere : zoneBox).IsTrigger = true;
        var twin = scene.Body("twin", new Vector3(10f, 2f, 0f), gravity: true);
        twin.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;

        scene.Run(50);

        Assert.Same(ballSphere, Assert.Single(zoneRecorder.Triggers));
        Assert.Same(zoneBox, Assert.Single(ballRecorder.Triggers));
        Assert.Empty(zoneRecorder.Collisions);
        Assert.Empty(ballRecorder.Collisions);
        Assert.Equal(twin.Velocity, ball.Velocity);
        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void TriggerMovedOntoABodyThatHasRestedForLongReportsIt()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var spinner = scene.Spinner("spinner", new Vector3(3f, 0.3f, 0f));
        var recorder = spinner.GameObject.AddComponent<ContactRecorder>();
        var zone = scene.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(-3f, 1f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        scene.Run(250);
        Assert.Empty(recorder.Triggers);

        zone.Transform.Position = new Vector3(3f, 0.5f, 0f);
        scene.Run(1);

        Assert.Same(zoneBox, Assert.Single(recorder.Triggers));
    }

    /// <summary>
    /// Static trigger boxes are held outside the simulation's broad phase; a trigger on a kinematic body still goes
    /// through it. A ball (met in closed form) or any other shape (met by the simulation's own test) that crosses a
    /// turned, offset edge box, leaves and comes back must be reported on the same steps either way.
    /// </summary>
    [Theory]
    [InlineData("ball")]
    [InlineData("box")]
    [InlineData("cylinder")]
    public void ShapeCrossingAStaticTriggerIsReportedOnTheStepsTheSimulationWouldReport(string mover)
    {
        var alone = Crossings(mover, onKinematicBody: false, out var pairsInside);
        var throughSimulation = Crossings(mover, onKinematicBody: true, out _);

        Assert.Equal(2, alone.Count);
        Assert.Equal(throughSimulation, alone);
        Assert.Equal(0, pairsInside);
    }

    /// <summary>
    /// A static trigger box under a parent that grows and moves, as a platform's edge volumes follow its shrinking, is
    /// found where it now is, by overlaps and by both ray queries: its bounds are not the broad phase's to refit.
    /// </summary>
    [Fact]
    public void StaticTriggerBoxIsFoundWhereItsParentsScaleAndMoveTakeIt()
    {
        using var scene = new PhysicsScene();
        var edges = scene.World.CreateObject("edges");
        var edge = scene.World.CreateObject("edge", edges.Transform);
        edge.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var box = edge.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var ball = scene.Body("ball", new Vector3(4.6f, 0f, 0f));
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();
        var above = new Vector3(3.5f, 5f, 0f);
        scene.Run(5);
        Assert.Empty(recorder.Triggers);
        Assert.False(scene.Physics.RaycastAny(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, hitTriggers: true));

        // Twice the size: the box now spans x 3 to 5 and y -1 to 1.
        edges.Transform.LocalScale = new Vector3(2f);
        scene.Run(1);

        Assert.Same(box, Assert.Single(recorder.Triggers));
        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, hitTriggers: true, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.True(scene.Physics.RaycastAny(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, hitTriggers: true));

        edges.Transform.Position = new Vector3(0f, 3f, 0f);
        scene.Run(1);

        Assert.True(scene.Physics.Raycast(above, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, hitTriggers: true, out hit));
        Assert.Equal(1f, hit.Distance, 4);
        Assert.True(scene.Physics.RaycastAny(above, new Vector3(0f, -1f, 0f), 1.5f, PhysicsLayers.AllLayers, hitTriggers: true));
    }

    /// <summary>
    /// The trigger pass keeps each ball's place in its body and radius from one step to the next: a ball grown, moved
    /// within its body or given a new centre must meet a static trigger box where it now reaches, on the next step.
    /// </summary>
    [Theory]
    [InlineData("grown")]
    [InlineData("moved in its body")]
    [InlineData("given a new centre")]
    public void BallReshapedOnItsBodyMeetsAStaticTriggerWhereItNowReaches(string change)
    {
        using var scene = new PhysicsScene();
        var zone = scene.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(2f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        var body = scene.Body("ball", Vector3.Zero);
        var holder = scene.World.CreateObject("holder", body.Transform);
        holder.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        var ball = holder.AddComponent<SphereCollider>();
        ball.Radius = 0.3f;
        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        scene.Run(3);
        Assert.Empty(recorder.Triggers);

        switch (change)
        {
            case "grown":
                holder.Transform.LocalScale = new Vector3(5f);
                break;
            case "moved in its body":
                holder.Transform.LocalPosition = new Vector3(1.4f, 0f, 0f);
                break;
            default:
                ball.Center = new Vector3(1.3f, 0f, 0f);
                break;
        }

        scene.Run(1);

        Assert.Same(zoneBox, Assert.Single(recorder.Triggers));
    }

    /// <summary>
    /// A trigger box is held by the world while static and goes to the simulation on a body, and back when the body
    /// goes: moved onto a resting box after each change, it must report, and never push it.
    /// </summary>
    [Fact]
    public void TriggerBoxReportsBeforeAfterAndWithoutABodyGainedLater()
    {
        using var scene = new PhysicsScene();
        var zone = scene.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(5f, 0f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        var mover = scene.Body("mover", Vector3.Zero);
        mover.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var recorder = mover.GameObject.AddComponent<ContactRecorder>();
        scene.Run(2);

        Rigidbody? body = null;
        for (var round = 1; round <= 3; round++)
        {
            if (round == 2)
            {
                body = zone.AddComponent<Rigidbody>();
                body.IsKinematic = true;
            }
            else if (round == 3)
            {
                body!.Enabled = false;
            }

            scene.Run(1);
            zone.Transform.Position = Vector3.Zero;
            scene.Run(2);
            Assert.Equal(round, recorder.Triggers.Count);
            zone.Transform.Position = new Vector3(5f, 0f, 0f);
            scene.Run(2);
        }

        Assert.All(recorder.Triggers, t => Assert.Same(zoneBox, t));
        Assert.Empty(recorder.Collisions);
        Assert.Equal(Vector3.Zero, mover.Velocity);
    }

    private static List<int> Crossings(string mover, bool onKinematicBody, out int pairsInside)
    {
        using var scene = new PhysicsScene();
        var edges = scene.World.CreateObject("edges");
        edges.Transform.Position = new Vector3(0.5f, 0f, 0.2f);
        if (onKinematicBody)
        {
            edges.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var edge = scene.World.CreateObject("edge", edges.Transform);
        edge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var box = edge.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 2f, 6f);
        box.Center = new Vector3(0.3f, 0f, 0f);
        box.IsTrigger = true;
        var body = scene.Body(mover, new Vector3(-3f, 0f, 0f));
        switch (mover)
        {
            case "ball":
                body.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            case "box":
                body.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.3f);
                break;
            default:
                body.GameObject.AddComponent<CylinderCollider>().Radius = 0.3f;
                break;
        }

        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        var steps = new List<int>();
        pairsInside = -1;
        for (var step = 0; step < 160; step++)
        {
            body.Velocity = new Vector3(step < 80 ? 5f : -5f, 0f, 0f);
            var before = recorder.Triggers.Count;
            scene.Run(1);
            if (recorder.Triggers.Count > before)
            {
                steps.Add(step);
                pairsInside = scene.Physics.CandidatePairs.Pairs;
            }
        }

        return steps;
    }
}
