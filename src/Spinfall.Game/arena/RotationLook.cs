using Spinfall.Engine;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Game.Arena;

/// <summary>
/// Keeps its object facing away from the main camera, so flat text and sprites read the right way round; only where a
/// renderer shows it.
/// </summary>
public sealed class RotationLook : Component
{
    protected override void Awake() => Enabled &= World.IsDrawn;

    protected override void Update()
    {
        var camera = World.MainCamera;
        if (camera is not null)
        {
            Transform.Rotation = Rotations.LookRotation(Transform.Position - camera.Transform.Position);
        }
    }
}
