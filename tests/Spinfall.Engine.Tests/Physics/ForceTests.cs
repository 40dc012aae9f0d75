/*
 * Checks how forces, drag and kinematic movement change a body's velocity and position. Most tests
 * step a scene by whole physics steps of 0.02 s and compare the result with a value worked out by
 * hand; one uses half steps to look between them. Forces are gathered when added, spent by the
 * next physics step and then forgotten, while kinematic bodies take no part in this and go where
 * their transform puts them.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class ForceTests
{
    private static readonly Vector3 Push = new(10f, 0f, 0f);

    /// <summary>
    /// With a push of 10, Force gives 10 / mass × 0.02, so 0.2 at mass 1 and 0.05 at mass 4.
    /// Acceleration leaves out the mass, Impulse leaves out the time (10 / 4 = 2.5), and
    /// VelocityChange leaves out both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void OneStepChangesVelocityAsTheModeSays(ForceMode mode, float mass, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("body", Vector3.Zero, mass: mass);
        body.GameObject.AddComponent<SphereCollider>();

        body.AddForce(Push, mode);
        scene.Run(1);

        Assert.Equal(expected, body.Velocity.X, 4);
        // The step moves the body with its new velocity: 0.2 × 0.02 = 0.004. Moving it with the
        // old one would leave it at zero.
        Assert.Equal(expected * PhysicsScene.Step, body.Transform.Position.X, 4);

        // Spent by the step it fed: the next one keeps the velocity.
        scene.Run(1);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void AdditionsAddUpUntilTheNextPhysicsStep()
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("body", Vector3.Zero, mass: 2f);

        body.AddForce(Push, ForceMode.Acceleration);
        body.AddForce(Push, ForceMode.Impulse);
        // Half a step is too short for physics to run, so both forces stay pending and the
        // velocity is still zero. The second half completes the step and spends all three
        // additions together.
        scene.World.Step(PhysicsScene.Step / 2f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AddForce(Push, ForceMode.Force);
        scene.World.Step(PhysicsScene.Step / 2f);

        // 0.2 from the acceleration, 5 from the impulse and 0.1 from the force make 5.3.
        Assert.Equal((10f * 0.02f) + (10f / 2f) + (10f * 0.02f / 2f), body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void DragDividesVelocityEachStep(float drag)
    {
        using var scene = new PhysicsScene();
        var body = scene.Body("body", Vector3.Zero);
        body.Drag = drag;
        body.AngularDrag = drag;
        body.Velocity = Push;
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        scene.Run(10);

        // Each step divides the velocity by 1 + drag × 0.02. A drag of 5 divides by 1.1 ten times
        // and keeps about 0.386, so 10 falls to about 3.86; zero drag keeps everything.
        var kept = MathF.Pow(1f / (1f + (drag * PhysicsScene.Step)), 10);
        Assert.Equal(10f * kept, body.Velocity.X, 3);
        Assert.Equal(3f * kept, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndFollowsItsTransform()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Body("ball", new Vector3(1f, 0.5f, 0f), gravity: true);
        ball.GameObject.AddComponent<SphereCollider>();
        var pusher = scene.Body("pusher", new Vector3(-1f, 0.5f, 0f), gravity: true);
        pusher.GameObject.AddComponent<BoxCollider>();
        pusher.IsKinematic = true;

        // Every mode is tried, since each enters the velocity by its own formula. The pusher also
        // has gravity switched on, which must not move it either.
        foreach (var mode in Enum.GetValues<ForceMode>())
        {
            pusher.AddForce(Push, mode);
        }

        scene.Run(20);
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), pusher.Position);
        Assert.Equal(Vector3.Zero, pusher.Velocity);

        for (var i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.05 carry the box's centre from x = -1 to 1.5. The body must match
            // its transform after each step, not just at the end.
            pusher.Transform.Position = new Vector3(-1f + (i * 0.05f), 0.5f, 0f);
            scene.Run(1);
            Assert.Equal(pusher.Transform.Position, pusher.Position);
        }

        // The box's front face ended at x = 2. Moves by transform are teleports, which push only by separating
        // the overlap they make, so the ball trails a little into the face.
        Assert.True(ball.Position.X > 2.2f, $"ball at {ball.Position}");
    }

    [Fact]
    public void KinematicBodyUnderAMovingBodyRidesAlongInsteadOfStayingWhereItWasMade()
    {
        using var scene = new PhysicsScene();
        var carrier = scene.Body("carrier", Vector3.Zero);
        carrier.GameObject.AddComponent<SphereCollider>();
        var rider = scene.World.CreateObject("rider", carrier.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        rider.AddComponent<Rigidbody>().IsKinematic = true;
        rider.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);

        carrier.Velocity = Push;
        scene.Run(50);

        // One second at speed 10. Reaching the full distance shows that the rider does not hold
        // its carrier back.
        Assert.Equal(10f, carrier.Position.X, 3);
        // Compared exactly: the rider must keep its offset from the parent, though its world
        // position has moved by 10.
        Assert.Equal(new Vector3(0f, 1f, 0f), rider.Transform.LocalPosition);
    }
}
