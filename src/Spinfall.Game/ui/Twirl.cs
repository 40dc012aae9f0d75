using Spinfall.Engine;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Game.UI;

/// <summary>Turns its element steadily about the screen's axis, on unscaled time, so it keeps turning while the game's clock stands.</summary>
public sealed class Twirl : Component
{
    /// <summary>Clockwise on screen when positive.</summary>
    public float degreesPerSecond = 360f;

    private float angle;

    protected override void Update()
    {
        angle = (angle - degreesPerSecond * World.Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
    }
}
