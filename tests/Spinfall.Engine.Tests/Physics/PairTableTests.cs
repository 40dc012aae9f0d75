using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void CandidateTableStartsSmallAndGrowsForACrowd()
    {
        using var scene = new PhysicsScene();

        // A test rather than an assumption: a version of the simulation that renames the table must be noticed.
        Assert.Equal(PairTable.InitialSlots, scene.Physics.CandidatePairs.Slots);

        // Seventy balls on nearly one spot: every one of the 2,415 pairs touches, more than the small table holds.
        var balls = new List<ContactRecorder>();
        for (var i = 0; i < 70; i++)
        {
            var ball = scene.Body("ball " + i, new Vector3(0.001f * i, 0f, 0.0007f * (i % 7)));
            ball.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
            balls.Add(ball.GameObject.AddComponent<ContactRecorder>());
        }

        scene.Run(1);

        Assert.True(scene.Physics.CandidatePairs.Slots > PairTable.InitialSlots);
        Assert.Equal(2415, scene.Physics.CandidatePairs.Pairs);
        Assert.All(balls, b => Assert.Equal(69, b.Collisions.Count));

        // Once the crowd has gone the table comes back down: left at the simulation's 16,384 slots, every later
        // step of the world would walk them all.
        foreach (var ball in balls.Skip(5))
        {
            scene.World.Destroy(ball.GameObject);
        }

        scene.Run(200);
        Assert.Equal(PairTable.InitialSlots, scene.Physics.CandidatePairs.Slots);
    }

    /// <summary>
    /// A scene of a few hundred pairs, such as a busy crowd, must not send the table to the simulation's 16,384 slots,
    /// which it would keep: it grows in steps to about four times its pairs.
    /// </summary>
    [Fact]
    public void TableGrowsInStepsForAFewHundredPairs()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 40; i++)
        {
            var ball = scene.Body("ball " + i, new Vector3(i * 0.1f, 0f, 0f));
            ball.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
            scene.Run(1);
        }

        var (slots, pairs) = scene.Physics.CandidatePairs;
        Assert.InRange(pairs, PairTable.InitialSlots, 1000);
        Assert.InRange(slots, pairs * 2, pairs * 8);
    }
}
