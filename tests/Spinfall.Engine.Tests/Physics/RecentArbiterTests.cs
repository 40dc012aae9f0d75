using Jitter2.Collision.Shapes;
using Spinfall.Engine.Physics;
using JitterWorld = Jitter2.World;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>A body keeps the simulation's last few contact records at hand, and must never hand back one the simulation has let go.</summary>
public class RecentArbiterTests
{
    [Fact]
    public void RecordRetiredOrGivenToAnotherPairIsNotHandedBack()
    {
        using var scene = new PhysicsScene();
        using var simulation = new JitterWorld();
        var (ball, floor, other) = (new SphereShape(0.5f), new BoxShape(2f), new BoxShape(1f));
        simulation.CreateRigidBody().AddShape(ball);
        simulation.CreateRigidBody().AddShape(floor);
        simulation.CreateRigidBody().AddShape(other);
        var body = new PhysicsBody(ball.RigidBody);

        var first = body.ArbiterOf(simulation, ball, floor);
        Assert.Same(first, body.ArbiterOf(simulation, ball, floor));

        // Retired, then handed by the simulation's pool to another pair: the body must ask the simulation again.
        simulation.Remove(first);
        simulation.GetOrCreateArbiter(other.ShapeId, floor.ShapeId, other.RigidBody, floor.RigidBody, out var reused);
        Assert.Same(first, reused);
        var again = body.ArbiterOf(simulation, ball, floor);

        Assert.True(simulation.GetArbiter(ball.ShapeId, floor.ShapeId, out var current));
        Assert.Same(current, again);
        Assert.Equal((ball.ShapeId, floor.ShapeId), (again.Handle.Data.Key.Key1, again.Handle.Data.Key.Key2));
        Assert.Equal((other.ShapeId, floor.ShapeId), (reused.Handle.Data.Key.Key1, reused.Handle.Data.Key.Key2));
    }
}
