using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>Reaches a world's physics from game code, such as <c>World.Raycast(...)</c> inside a component.</summary>
public static class PhysicsWorldExtensions
{
    /// <summary>The world's physics, made on first use.</summary>
    public static PhysicsWorld Physics(this World world) => PhysicsWorld.Of(world);

    /// <summary>Casts a ray through the world's physics; see <see cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, out RaycastHit)"/>.</summary>
    public static bool Raycast(this World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        PhysicsWorld.Of(world).Raycast(origin, direction, maxDistance, layerMask, out hit);
}
