using System.Numerics;
using Spinfall.Engine;

namespace Spinfall.Game.Arena;

/// <summary>Turns its object about the world's up axis at 100 degrees per second.</summary>
public sealed class Rotate : Component
{
    private const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * World.Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
