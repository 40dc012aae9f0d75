using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>
/// Holds an effect at the world rotation it started with, so it does not turn with the spinner it sits on; only where
/// a renderer shows it, as its particles are all there is to it.
/// </summary>
public sealed class ImpactEffect : Component
{
    public Quaternion rot;

    protected override void Awake() => Enabled &= World.IsDrawn;

    protected override void Start() => rot = Transform.Rotation;

    protected override void Update() => Transform.Rotation = rot;
}
