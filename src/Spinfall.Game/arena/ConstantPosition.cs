using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Pins its object one unit above its parent's origin; only where a renderer shows it.</summary>
public sealed class ConstantPosition : Component
{
    // A name label's pose is for the eye alone.
    protected override void Awake() => Enabled &= World.IsDrawn;

    protected override void Update() => Transform.LocalPosition = new Vector3(0f, 1f, 0f);
}
