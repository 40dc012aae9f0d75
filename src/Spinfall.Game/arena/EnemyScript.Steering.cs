using System.Numerics;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Navigation;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>Below this height a spinner is in the water: a bot there stops steering, and a chased one is given up.</summary>
    public const float LostHeight = -0.5f;

    /// <summary>Seconds a goal is kept before the bot chooses again.</summary>
    public const float GoalLifetime = 5f;

    /// <summary>A chased spinner this close, with nothing in between, counts as reached.</summary>
    public const float ReachDistance = 0.8f;

    /// <summary>A path corner this close is passed, and the bot heads for the next one.</summary>
    public const float CornerDistance = 1f;

    private Heading heading;

    private bool AgentEnabled => nma is { Enabled: true };

    /// <summary>
    /// A fresh path to the chased spinner every frame, from where the bot stood last frame; the agent then moves
    /// to the body. A reached spinner or an unusable path leads to a new goal. False when there is no goal to follow.
    /// </summary>
    private bool FollowChase()
    {
        if (_target is null)
        {
            return false;
        }

        nma!.CalculatePath(_target.Transform.Position, path);
        if (path.Status == NavMeshPathStatus.PathComplete && path.CornerCount >= 2)
        {
            posPath = 0;
            nma.Warp(Transform.Position);
            distanceToNext = Vector3.Distance(Transform.Position, nextPoint);
            if (distanceToNext < ReachDistance && path.CornerCount <= 2)
            {
                CancelInvoke(nameof(RandomChangeGoal));
                ChangeGoal(false, true);
            }
            else
            {
                nextPoint = path.GetCorner(0);
            }
        }
        else
        {
            CancelInvoke(nameof(RandomChangeGoal));
            ChangeGoal(true, true);
        }

        return true;
    }

    /// <summary>A stand-by point's path that an impact or a failed query left empty is asked for again.</summary>
    private void PathToPoint()
    {
        nma!.CalculatePath(_target!.Transform.Position, path);
        if (path.Status == NavMeshPathStatus.PathComplete && path.CornerCount >= 2)
        {
            posPath = 0;
            nextPoint = path.GetCorner(0);
        }
    }

    /// <summary>On to the next corner once the current one is near; the end of the path ends the goal.</summary>
    private void AdvanceCorner()
    {
        distanceToNext = Vector3.Distance(Transform.Position, nextPoint);
        if (distanceToNext >= CornerDistance)
        {
            return;
        }

        posPath++;
        if (posPath < path.CornerCount)
        {
            nextPoint = path.GetCorner(posPath);
        }
        else
        {
            CancelInvoke(nameof(RandomChangeGoal));
            ChangeGoal(false, true);
        }
    }

    /// <summary>
    /// Between frames a bot moves on along its path as it passes corners, so that a long frame does not hold it
    /// circling a corner it has driven past; the end of the path, and a new goal, are left to the frame.
    /// </summary>
    private void PassCorner()
    {
        if (posPath + 1 < path.CornerCount && Vector3.Distance(Transform.Position, nextPoint) < CornerDistance)
        {
            posPath++;
            nextPoint = path.GetCorner(posPath);
        }
    }

    private void FaceNextPoint()
    {
        var position = Transform.Position;
        lookDir = new Vector3(nextPoint.X - position.X, 0f, nextPoint.Z - position.Z);
        if (lookDir.LengthSquared() >= 1e-10f)
        {
            // Turning moves the body in the simulation, which costs: through the object, it moves once per physics
            // step rather than once per frame, and a bot on a straight leg does not turn at all.
            var facing = heading.Facing(lookDir);
            if (Transform.Rotation != facing)
            {
                Transform.Rotation = facing;
            }
        }
    }
}
