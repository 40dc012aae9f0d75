using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>Bodies whose position is frozen and whose rotation is free, as a spinner is once the match is won.</summary>
public class PinnedBodyTests
{
    /// <summary>
    /// Ground off level by rounding only (a turned or scaled platform's face normal has a 1e-7 slant) or by a hair,
    /// and a pinned ball sunk into it by a few centimetres, as a winner frozen in the step it lands.
    /// </summary>
    public static TheoryData<string, float, float> Grounds => new()
    {
        { "mesh", 1.7e-7f, 0.03f },
        { "mesh", 1.7e-7f, 0.1f },
        { "box", 1e-5f, 0.03f },
        { "box", 1e-3f, 0.03f },
        { "mesh", 0f, 0.03f },
    };

    /// <summary>
    /// A spinner's ball sits on its pivot, so its contact with the ground runs through the pivot: pinned, the body can
    /// answer that contact neither by moving nor by turning. Wider than high after its growth, the ball reaches below
    /// the pivot into the ground, and the solver used to spin it up to 1e8 rad/s and on to a non-finite rotation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grounds))]
    public void PinnedBallWhoseGroundContactRunsThroughItsPivotIsNotSpunUp(string ground, float slant, float depth)
    {
        using var scene = new PhysicsScene();
        Collider floor = ground == "mesh" ? scene.Platform(12f, 6) : scene.Floor(12f);
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slant);
        var ball = PinnedBall(scene, new Vector3(2.46f, 0.2f - depth, -4.46f), new Vector3(2.33f, 1.93f, 2.33f));

        for (var step = 1; step <= 100; step++)
        {
            scene.Run(1);
            Assert.True(ball.AngularVelocity.Length() < 0.1f, $"step {step}: spin {ball.AngularVelocity}, rotation {ball.Rotation}");
        }

        Assert.Equal(new Quaternion(0f, 1f, 0f, 0f), ball.Rotation);
    }

    [Fact]
    public void PinnedBallGrowingIntoTheGroundIsNotSpunUp()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Platform(12f, 6);
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.7e-7f);
        var ball = PinnedBall(scene, new Vector3(2.46f, 0f, -4.46f), Vector3.One);

        // Growing wider faster than higher, as after a kill, pushes the ball's bottom further below its pivot each step.
        for (var step = 1; step <= 30; step++)
        {
            ball.Transform.LocalScale = new Vector3(1f + (0.05f * step), 1f + (0.04f * step), 1f + (0.05f * step));
            scene.Run(1);
            Assert.True(ball.AngularVelocity.Length() < 0.1f, $"step {step}: spin {ball.AngularVelocity}, rotation {ball.Rotation}");
        }
    }

    [Fact]
    public void PinnedBodyIsStillStoppedByTheGroundWhereItMeetsItOffItsPivot()
    {
        using var scene = new PhysicsScene();
        scene.Floor(12f);
        var plank = scene.Body("plank", new Vector3(0f, 0.3f, 0f), gravity: true);
        plank.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 0.2f);
        plank.Constraints = RigidbodyConstraints.FreezePosition;
        plank.AngularVelocity = new Vector3(0f, 0f, -3f);

        // Swinging about its pinned middle, the plank's end meets the floor at a tilt of about -0.2 and turns back.
        var lowest = 0f;
        for (var step = 0; step < 60; step++)
        {
            scene.Run(1);
            lowest = MathF.Min(lowest, MathF.Asin(Vector3.Transform(Vector3.UnitX, plank.Rotation).Y));
        }

        Assert.InRange(lowest, -0.25f, -0.15f);
        Assert.Equal(Vector3.Zero, plank.Position - new Vector3(0f, 0.3f, 0f));
    }

    private static Rigidbody PinnedBall(PhysicsScene scene, Vector3 pivot, Vector3 scale)
    {
        var ball = scene.Body("ball", pivot, gravity: true);
        ball.Transform.Rotation = new Quaternion(0f, 1f, 0f, 0f);
        ball.Transform.LocalScale = scale;

        // On a child, as a spinner's collider is.
        var sphere = scene.World.CreateObject("ball collider", ball.Transform).AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        ball.Constraints = RigidbodyConstraints.FreezePosition;
        return ball;
    }
}
