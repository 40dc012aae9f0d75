/*
 * Checks which movements a body keeps when its constraints freeze some of its axes. The first test
 * strikes a resting box off centre, so that a free box both slides along X and turns about Y, and
 * compares each effect with what the frozen flags allow. The second changes the constraints of a
 * body already in motion, first to hold its height and then to release it.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class ConstraintTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.None, true, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX, false, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, true, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, false)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY, false, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false)]
    public void FrozenAxesHoldWhenStruckOffCentre(RigidbodyConstraints frozen, bool moves, bool turns)
    {
        using var scene = new PhysicsScene();
        var target = scene.Body("target", Vector3.Zero);
        target.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 2f);
        target.Constraints = frozen;
        // At z = 0.7 the ball meets the box's side, which reaches to z = 1, away from the middle,
        // so a push along X also gives a torque about Y. The gap of 1.45 at speed 6 closes in
        // about 0.24 s, well within the 40 steps.
        var striker = scene.Body("striker", new Vector3(-2f, 0f, 0.7f));
        striker.GameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        striker.Velocity = new Vector3(6f, 0f, 0f);

        scene.Run(40);

        Assert.Equal(moves, MathF.Abs(target.Position.X) > 0.05f);
        // A turn about Y by some angle gives the rotated Z axis an X part equal to its sine, so
        // 0.02 means just over one degree.
        var turned = MathF.Abs(Vector3.Transform(Vector3.UnitZ, target.Rotation).X) > 0.02f;
        Assert.Equal(turns, turned);
        Assert.Equal(target.Position, target.Transform.Position);
    }

    [Fact]
    public void FreezingAtRunTimeStopsTheAxisAtOnce()
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("body", new Vector3(0f, 5f, 0f), gravity: true);
        body.GameObject.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(2f, 0f, 0f);
        scene.Run(10);

        body.Constraints = RigidbodyConstraints.FreezePositionY;
        // Taken before the next step, so even a single step of further falling after the freeze
        // would show.
        var height = body.Position.Y;
        scene.Run(1);
        body.AddForce(new Vector3(0f, -50f, 0f), ForceMode.VelocityChange);
        scene.Run(20);

        Assert.Equal(height, body.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(2f, body.Velocity.X, 3);

        body.Constraints = RigidbodyConstraints.None;
        scene.Run(10);
        Assert.True(body.Position.Y < height - 0.1f);
    }
}
