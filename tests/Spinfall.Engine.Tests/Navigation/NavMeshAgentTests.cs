/*
 * Checks how a NavMeshAgent ties an object to its world's active mesh: where it is placed, which
 * paths it answers, and how walking moves the object. A shared helper builds a world with one
 * square platform and an agent on it, and each test then moves, disables, walks or warps that
 * agent. Path answers are compared with the mesh's own where exact agreement matters.
 */
using System.Numerics;
using Spinfall.Engine.Navigation;

namespace Spinfall.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The mesh and the object's position are both set before the component is added, because the
    /// agent takes its place when it is enabled. Pass withMesh as false to leave the world without
    /// an active mesh.
    /// </summary>
    private static (World World, NavMeshAgent Agent) Agent(Vector3 at, bool withMesh = true)
    {
        var world = TestWorld.Create();
        if (withMesh)
        {
            // A 20 x 20 square around the origin with a 4 x 4 hole. With radius 0.5 the walkable
            // part ends at 9.5 on the outside and starts 2.5 from the middle.
            var square = NavPolygon.Rectangle(new Vector2(-10, -10), new Vector2(10, 10), [[new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]]);
            NavigationWorld.Of(world).ActiveMesh = NavMesh.Build(square, 0f, 0.5f);
        }

        var body = world.CreateObject("bot");
        body.Transform.Position = at;
        return (world, body.AddComponent<NavMeshAgent>());
    }

    [Fact]
    public void EnablingPlacesTheAgentOnTheMeshBelowItsObjectAndPathsStartThere()
    {
        var (_, agent) = Agent(new Vector3(-6, 0.5f, 0));
        var path = new NavMeshPath();

        Assert.True(agent.IsOnNavMesh);
        // The object floats at 0.5, and the agent drops to the mesh height of 0.
        Assert.Equal(new Vector3(-6, 0, 0), agent.Position);
        Assert.True(agent.CalculatePath(new Vector3(6, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount > 2, "the hole in the middle must bend the path");
        Assert.Equal(agent.Position, path.GetCorner(0));
    }

    /// <summary>
    /// An x of 30 lies beyond the outline and 0 lies in the hole, while -6 would be a good spot but
    /// has no mesh.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(0f, true)]
    [InlineData(-6f, false)]
    public void AnAgentOffTheMeshOrWithoutOneAnswersNoPath(float x, bool withMesh)
    {
        var (_, agent) = Agent(new Vector3(x, 0.5f, 0), withMesh);
        var path = new NavMeshPath();

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(6, 0, 6), path));
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void ADisabledAgentAnswersNoPathAndReenablingPlacesItAgain()
    {
        var (world, agent) = Agent(new Vector3(-6, 0, -6));
        var path = new NavMeshPath();
        agent.Enabled = false;
        // Moved while disabled, so the agent's position can only match if enabling places it
        // afresh instead of keeping the old spot.
        agent.Transform.Position = new Vector3(6, 0, 6);

        Assert.False(agent.CalculatePath(Vector3.Zero, path));
        agent.Enabled = true;
        world.Step(TestWorld.Frame);
        Assert.Equal(new Vector3(6, 0, 6), agent.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WalkingMovesTheObjectOnlyWithPositionUpdateOn(bool updatePosition)
    {
        var (world, agent) = Agent(new Vector3(-6, 0, -6));
        agent.UpdatePosition = updatePosition;
        agent.Speed = 5f;
        Assert.True(agent.SetDestination(new Vector3(-6, 0, 6)));

        // The straight way is 12 units, about 2.4 seconds at speed 5, so 240 steps leave time to
        // spare for arriving.
        world.Steps(240);

        Assert.True(Vector3.Distance(new Vector3(-6, 0, 6), agent.Position) < 1e-3f);
        // With the update off, the agent still reaches its goal but the object must stay at the
        // start.
        var expectedObject = updatePosition ? new Vector3(-6, 0, 6) : new Vector3(-6, 0, -6);
        Assert.True(Vector3.Distance(expectedObject, agent.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// An agent answers from where it stands as the mesh itself would, to the bit: placed inside, on a corner of the
    /// hole, snapped from beside the mesh, placed again, and after walking off the spot it was placed on.
    /// </summary>
    [Theory]
    [InlineData(-6f, -6f, 0f)]
    [InlineData(-2.5f, -2.5f, 0f)]
    [InlineData(-9.8f, 3f, 0f)]
    [InlineData(-6f, -6f, 0.4f)]
    [InlineData(-6f, -6f, 1f)]
    public void AnAgentsPathIsTheMeshsPathFromWhereItStands(float x, float z, float walkSeconds)
    {
        var (world, agent) = Agent(new Vector3(x, 0.3f, z));
        var mesh = NavigationWorld.Of(world).ActiveMesh!;
        agent.Speed = 5f;
        agent.SetDestination(new Vector3(6f, 0f, 6f));
        // Zero seconds gives no steps, so the agent is tested exactly where it was placed; 0.4
        // gives 24 steps and catches it mid-walk.
        world.Steps((int)(walkSeconds * 60f));
        Vector3[] targets = [new(6f, 0f, 6f), new(7f, 0f, -8f), new(-6f, 0f, 6f)];

        foreach (var target in targets)
        {
            var expected = new NavMeshPath();
            var actual = new NavMeshPath();
            Assert.Equal(mesh.CalculatePath(agent.Position, target, expected), agent.CalculatePath(target, actual));
            Assert.Equal(expected.Corners.ToArray(), actual.Corners.ToArray());
        }

        // A warp changes the position without walking, so a path start remembered from the earlier
        // spot would fail the comparison below.
        agent.Warp(new Vector3(1.5f, 0f, -7f));
        var again = new NavMeshPath();
        var placed = new NavMeshPath();
        Assert.Equal(mesh.CalculatePath(agent.Position, targets[2], again), agent.CalculatePath(targets[2], placed));
        Assert.Equal(again.Corners.ToArray(), placed.Corners.ToArray());
    }
}
