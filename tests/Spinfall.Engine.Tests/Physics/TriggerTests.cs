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
    /// Balls in static trigger boxes are found outside the simulation's broad phase; a trigger on a kinematic body
    /// still goes through it. A ball that crosses a turned, offset edge box, leaves and comes back must be reported on
    /// the same steps either way.
    /// </summary>
    [Fact]
    public void BallCrossingAStaticTriggerIsReportedOnTheStepsTheSimulationWouldReport()
    {
        var alone = Crossings(onKinematicBody: false, out var pairsInside);
        var throughSimulation = Crossings(onKinematicBody: true, out _);

        Assert.Equal(2, alone.Count);
        Assert.Equal(throughSimulation, alone);
        Assert.Equal(0, pairsInside);
    }

    private static List<int> Crossings(bool onKinematicBody, out int pairsInside)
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
        var ball = scene.Body("ball", new Vector3(-3f, 0f, 0f));
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();
        var steps = new List<int>();
        pairsInside = -1;
        for (var step = 0; step < 160; step++)
        {
            ball.Velocity = new Vector3(step < 80 ? 5f : -5f, 0f, 0f);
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
