/*
 * Moves its object by a chain of tweens, each one's completion picking a random offset and
 * starting the next.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Tweens;

namespace Spinfall.Game.Arena;

/// <summary>The water around the platform, drifting slowly from one offset to the next.</summary>
public sealed class Water : Component
{
    private const float DriftSeconds = 15f;

    public Vector3[] finalpos =
    [
        new(5f, 0f, 0f),
        new(-5f, 0f, 0f),
        new(0f, 0f, 5f),
        new(0f, 0f, -5f),
        new(-5f, 0f, -5f),
        new(5f, 0f, 5f),
        new(0f, 0f, 0f),
    ];

    public Vector3 initPos;

    private Action? driftStep;

    protected override void Start()
    {
        initPos = Transform.Position;
        // With no parent, local space is world space, so MoveLocal can use the world position in
        // initPos.
        Transform.SetParent(null, worldPositionStays: true);
        driftStep = Drift;
        Drift();
    }

    private void Drift()
    {
        var index = World.Random.Range(0, finalpos.Length);
        // Offsets add to the starting point, not the current position, so drifts don't accumulate.
        World.Tweens.MoveLocal(Transform, initPos + finalpos[index], DriftSeconds).SetEase(Ease.Linear).OnComplete(driftStep!);
    }
}
