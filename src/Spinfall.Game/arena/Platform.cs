using System.Numerics;
using Spinfall.Engine;
using Spinfall.Game.Core;
using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

/// <summary>The match's platform: while the match runs it shrinks, faster with every eliminated bot.</summary>
public sealed class Platform : Component
{
    /// <summary>
    /// Smallest horizontal scale. Shrinking through zero would turn the platform inside out and leave its
    /// collider without area, so it stops at a sliver instead.
    /// </summary>
    public const float MinScale = 1f;

    public Vector3 cachedScale;

    private float _speed = 0.05f;

    /// <summary>Loss of horizontal scale per second for each eliminated bot.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Start() => cachedScale = Transform.LocalScale;

    protected override void Update()
    {
        if (GameManager.GetGameState() != GameState.Start)
        {
            return;
        }

        var shrink = World.Time.DeltaTime * _speed * PlayersSpawner.GetDeadPlayers();
        var scale = Transform.LocalScale;
        var x = Math.Max(MinScale, scale.X - shrink);
        var y = Math.Max(MinScale, scale.Y - shrink);
        if (x != scale.X || y != scale.Y)
        {
            Transform.LocalScale = new Vector3(x, y, cachedScale.Z);
        }
    }
}
