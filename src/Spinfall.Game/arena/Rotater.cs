using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Turns its object about its own axes at <see cref="speed"/> degrees per second.</summary>
public sealed class Rotater : Component
{
    public Vector3 speed;

    protected override void Update() => Transform.Rotate(speed * World.Time.DeltaTime);
}
