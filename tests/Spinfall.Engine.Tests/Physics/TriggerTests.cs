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
}
