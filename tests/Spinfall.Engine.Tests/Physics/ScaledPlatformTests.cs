/*
 * Checks that a platform's collider follows its transform's scale, for a mesh and for a box.
 * Spinners settle, the platform shrinks step by step until those near the edge fall while the
 * centre one stays, then it returns to full size at once. Rays and a late spinner confirm where
 * the ground is at each stage, so the phases must run in this order.
 */
using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

public class ScaledPlatformTests
{
    public static TheoryData<string> Platforms => ["mesh", "box"];

    [Theory]
    [MemberData(nameof(Platforms))]
    public void SpinnersFallPastThePlatformOnceItHasShrunk(string kind)
    {
        using var scene = new PhysicsScene();
        Collider platform = kind == "mesh"
            ? scene.Platform(12f, 6, (1, 4), (4, 1))
            : scene.Floor(12f);
        var edge = new[]
        {
            scene.Spinner("east", new Vector3(4.5f, 0.3f, 0f)),
            scene.Spinner("north", new Vector3(0f, 0.3f, 4.5f)),
            scene.Spinner("south-west", new Vector3(-4f, 0.3f, -4f)),
        };
        var centre = scene.Spinner("centre", new Vector3(0f, 0.3f, 0f));

        scene.Run(50);
        Assert.All(edge, s => Assert.InRange(s.Position.Y, 0.2f, 0.3f));

        var scale = 1f;
        while (scale > 0.4f)
        {
            // Stops after 31 steps at about 0.389, which takes the half width from 6 to about
            // 2.33: inside the edge spinners, outside the centre one. Height keeps its scale of 1,
            // so the top stays at y 0.
            scale *= 0.97f;
            platform.Transform.LocalScale = new Vector3(scale, 1f, scale);
            scene.Run(1);
        }

        scene.Run(60);

        Assert.All(edge, s => Assert.True(s.Position.Y < -2f, $"{s.Name} at {s.Position}"));
        Assert.InRange(centre.Position.Y, 0.2f, 0.3f);

        // Off the mesh's grid lines: a ray exactly along a shared edge can slip between its two triangles.
        var outside = new Vector3(3.1f, 5f, 0.5f);
        Assert.False(scene.Physics.Raycast(outside, -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(1.1f, 5f, 0.3f), -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out var hit));
        Assert.Same(platform, hit.Collider);

        // Growing must refresh the bounds the broad phase keeps, or the new area stays invisible to it.
        platform.Transform.LocalScale = Vector3.One;
        scene.Run(1);
        Assert.True(scene.Physics.Raycast(outside, -Vector3.UnitY, 20f, PhysicsLayers.AllLayers, out hit));
        Assert.Equal(5f, hit.Distance, 3);
        // A ray alone would not show that bodies meet the regrown area, so a spinner is dropped
        // there too.
        var late = scene.Spinner("late", new Vector3(4.5f, 0.5f, 0.5f));
        scene.Run(50);
        Assert.InRange(late.Position.Y, 0.2f, 0.3f);
    }
}
