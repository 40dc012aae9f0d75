/*
 * Checks how often contacts are reported, to which objects and with what data, using recorders
 * that copy each report. The scenes are stepped until bodies land, and the recorded lists are then
 * counted. A pair reports when its touch begins, stays silent while the touch lasts, and reports
 * again only after it has ended, whether by a teleport or by a disabled collider.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class ContactTests
{
    public static TheoryData<string> Grounds => ["box", "mesh"];

    /// <summary>
    /// The spinner lands across several mesh triangles and slides over more of them; each triangle makes a
    /// contact of its own, but the pair of colliders must report once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void PairReportsOncePerTouchOnBothSides(string ground)
    {
        using var scene = new PhysicsScene();
        Collider floor = ground == "box" ? scene.Floor() : scene.Platform(20f, 10);
        var floorRecorder = floor.GameObject.AddComponent<ContactRecorder>();
        var spinner = scene.Spinner("spinner", new Vector3(0.1f, 1f, 0.1f));
        var spinnerRecorder = spinner.GameObject.AddComponent<ContactRecorder>();

        scene.Run(40);
        // Sliding changes which triangles of the mesh lie under the spinner while the touch itself
        // goes on, so the count must stay at one.
        spinner.Velocity = new Vector3(3f, 0f, 2f);
        scene.Run(60);

        var (other, body, collider, points) = Assert.Single(spinnerRecorder.Collisions);
        Assert.Same(floor.GameObject, other);
        // The ground has a collider but no rigidbody, so the report carries none.
        Assert.Null(body);
        Assert.Same(floor, collider);
        Assert.NotEmpty(points);
        foreach (var point in points)
        {
            Assert.InRange(point.Y, -0.1f, 0.05f);
            // The points lie within the cylinder's radius of 0.4, plus a margin, of where it was
            // dropped. That ties them to the landing and not to the later slide.
            Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(0.1f, 0.1f)), 0f, 0.45f);
        }

        var seen = Assert.Single(floorRecorder.Collisions);
        Assert.Same(spinner, seen.Body);
        Assert.Same(spinner.GameObject, seen.Other);

        // Lifting the spinner ends the touch. After 5 steps (0.1 s) it is still in the air, so the
        // count has not moved; the next 40 give it time to land and report a second time.
        spinner.Position = new Vector3(2f, 2f, 2f);
        scene.Run(5);
        Assert.Single(spinnerRecorder.Collisions);
        scene.Run(40);
        Assert.Equal(2, spinnerRecorder.Collisions.Count);
        Assert.Equal(2, floorRecorder.Collisions.Count);
    }

    [Fact]
    public void ChildColliderReportsToItsOwnObjectAndToTheBodyObject()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.Body("body", new Vector3(0f, 1f, 0f), gravity: true);
        var bodyRecorder = body.GameObject.AddComponent<ContactRecorder>();
        var child = scene.World.CreateObject("foot", body.Transform);
        // The box is 0.5 tall and centred 0.25 below the body, so its underside is 0.5 below. The
        // body therefore comes to rest near y = 0.5.
        child.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var foot = child.AddComponent<BoxCollider>();
        foot.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var footRecorder = child.AddComponent<ContactRecorder>();
        // Disabling the recorder does not stop its reports: it must still receive both, one for
        // the floor and one for the ball.
        footRecorder.Enabled = false;
        var ball = scene.Body("ball", new Vector3(0f, 3f, 0f), gravity: true);
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.25f;
        var ballRecorder = ball.GameObject.AddComponent<ContactRecorder>();

        scene.Run(80);

        Assert.Same(body, foot.AttachedRigidbody);
        Assert.InRange(body.Position.Y, 0.45f, 0.51f);
        Assert.Equal(2, bodyRecorder.Collisions.Count);
        Assert.Equal(2, footRecorder.Collisions.Count);
        var fromBall = Assert.Single(ballRecorder.Collisions);
        Assert.Same(child, fromBall.Other);
        Assert.Same(body, fromBall.Body);
        Assert.Same(foot, fromBall.Collider);
    }

    [Fact]
    public void DisablingAColliderEndsItsContactAndEnablingStartsANewOne()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var spinner = scene.Spinner("spinner", new Vector3(0f, 0.3f, 0f));
        var recorder = spinner.GameObject.AddComponent<ContactRecorder>();
        scene.Run(10);

        floor.Enabled = false;
        scene.Run(5);
        // The spinner rests at y = 0.25, half its height. Below 0.2 its base has sunk under the
        // floor's top, so enabling the floor makes an overlap that the very next step must report.
        Assert.True(spinner.Position.Y < 0.2f);
        floor.Enabled = true;
        scene.Run(1);

        Assert.Equal(2, recorder.Collisions.Count);
    }
}
