using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Keeps its object upright and unrotated in the world, whatever its parent does.</summary>
public sealed class Rotation : Component
{
    protected override void Update() => Transform.Rotation = Quaternion.Identity;
}
