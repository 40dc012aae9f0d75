using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Pins its object one unit above its parent's origin.</summary>
public sealed class ConstantPosition : Component
{
    protected override void Update() => Transform.LocalPosition = new Vector3(0f, 1f, 0f);
}
