using Spinfall.Engine;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

/// <summary>Makes its camera render scene depth as well, which the water's shore look reads.</summary>
public sealed class FixMobileDepth : Component
{
    protected override void Awake()
    {
        if (GetComponent<Engine.Rendering.Camera>() is { } camera)
        {
            camera.RendersDepth = true;
        }
    }
}
