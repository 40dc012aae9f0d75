/*
 * Plays one crowded scene twice and demands exactly equal poses, with no tolerance. Both plays use
 * the same seed, draw their random numbers in the same order and run the same number of steps.
 * Another world is built and disposed between them, so a result that depends on state shared by
 * worlds would show as a difference.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void SameSetupAndStepsGiveTheSamePosesInEveryWorld()
    {
        var first = Play();

        // Shapes get ids from a counter shared by all worlds, so a second world's ids differ from the first's.
        using (var other = new PhysicsScene())
        {
            other.Platform(4f, 2);
        }

        var second = Play();

        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Position, second[i].Position);
            Assert.Equal(first[i].Rotation, second[i].Rotation);
        }
    }

    /// <summary>Thirty spinners chase targets that circle the platform, bumping into each other.</summary>
    private static (Vector3 Position, Quaternion Rotation)[] Play()
    {
        using var scene = new PhysicsScene(seed: 42);
        // Cells are 2 wide, so cell 2 spans -4 to -2 and cell 5 spans 2 to 4. The targets' circle
        // of radius 5 crosses its diagonals at about 3.54, which leads the chase over all three
        // holes.
        scene.Platform(16f, 8, (2, 2), (5, 5), (2, 5));
        var random = scene.World.Random;
        var spinners = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            // The order of draws is part of the setup: X, Y and Z here, then the phase. Another
            // draw in between would change every later spinner.
            var spinner = scene.Spinner($"spinner{i}", new Vector3(random.Range(-6f, 6f), random.Range(0.5f, 2f), random.Range(-6f, 6f)));
            spinner.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            spinner.GameObject.AddComponent<Chaser>().Phase = random.Range(0f, 6f);
            spinners.Add(spinner);
        }

        scene.Run(300);

        var poses = new (Vector3, Quaternion)[spinners.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i] = (spinners[i].Transform.Position, spinners[i].Transform.Rotation);
        }

        return poses;
    }

    private sealed class Chaser : Component
    {
        public float Phase { get; set; }

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            // The target moves one radian per second, so the 300 steps (6 s) take it almost once
            // around.
            var angle = Phase + World.Time.Time;
            var target = new Vector3(5f * MathF.Cos(angle), 0f, 5f * MathF.Sin(angle));
            var towards = target - body.Position;
            // Dropping the height keeps the push level, and normalizing afterwards gives it the
            // same strength at any distance.
            towards.Y = 0f;
            body.AddForce(Vector3.Normalize(towards) * 8f, ForceMode.Acceleration);
        }
    }
}
