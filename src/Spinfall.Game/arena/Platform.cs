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

    /// <summary>
    /// Its body follows the shrinking in steps of this much scale (2.5 cm at the edge of a platform of size 40): fitting
    /// the colliders to a new size costs more than the rest of a physics step.
    /// </summary>
    public const float BodyStep = 0.1f;

    public Vector3 cachedScale;

    /// <summary>The platform's colliders, on an object of their own that follows the platform (see <see cref="FitBody"/>).</summary>
    public Transform? body;

    private float _speed = 0.05f;

    /// <summary>Loss of horizontal scale per second for each eliminated bot.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Places the body where the platform is, at its size.</summary>
    public void FitBody()
    {
        if (body is null)
        {
            return;
        }

        body.Position = Transform.Position;
        body.Rotation = Transform.Rotation;
        body.LocalScale = Transform.LocalScale;
    }

    protected override void Start() => cachedScale = Transform.LocalScale;

    protected override void Update()
    {
        Shrink();
        if (body is not null && BodyOff())
        {
            FitBody();
        }
    }

    protected override void OnDestroy()
    {
        if (body is { GameObject.IsDestroyed: false })
        {
            World.Destroy(body.GameObject);
        }
    }

    /// <summary>Whether the body no longer fits: moved, or a whole step smaller or larger, or at the smallest size.</summary>
    private bool BodyOff()
    {
        var size = Transform.LocalScale;
        var fitted = body!.LocalScale;
        return body.Position != Transform.Position
            || body.Rotation != Transform.Rotation
            || size.Z != fitted.Z
            || MathF.Abs(size.X - fitted.X) >= BodyStep
            || MathF.Abs(size.Y - fitted.Y) >= BodyStep
            || (size.X <= MinScale && size.X != fitted.X)
            || (size.Y <= MinScale && size.Y != fitted.Y);
    }

    private void Shrink()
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
