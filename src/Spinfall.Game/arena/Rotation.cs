using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Keeps its object upright and unrotated in the world, whatever its parent does; only where a renderer shows it.</summary>
public sealed class Rotation : Component
{
    // A name label's pose is for the eye alone.
    protected override void Awake() => Enabled &= World.IsDrawn;

    protected override void Update() => Transform.Rotation = Quaternion.Identity;
}
