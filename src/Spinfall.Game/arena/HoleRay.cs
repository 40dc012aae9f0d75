using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;

namespace Spinfall.Game.Arena;

/// <summary>Whether the straight line between two points on the platform crosses one of its holes.</summary>
internal static class HoleRay
{
    /// <summary>
    /// The holes are trigger volumes, so the ray must see triggers. A ray that starts inside a hole's volume
    /// does not count that volume, so a spinner beside a hole can still leave it.
    /// </summary>
    public static bool Crosses(World world, Vector3 from, Vector3 to, int holeLayer)
    {
        var line = to - from;
        var length = line.Length();
        return length > 0f && PhysicsWorld.Of(world).RaycastAny(from, line, length, holeLayer, hitTriggers: true);
    }
}
