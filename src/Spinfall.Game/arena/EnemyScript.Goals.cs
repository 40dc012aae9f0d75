using Spinfall.Engine;
using Spinfall.Game.Match;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>Every this many target assignments one goes unchecked, which bounds the chain of re-choices across holes.</summary>
    private const int CheckedAssignments = 4;

    /// <summary>A forced choice draws above every aggressivity, so it always seeks a stand-by point.</summary>
    private const int ForcedDraw = 200;

    private GameObject? _target;

    /// <summary>
    /// The current goal, a spinner or a stand-by point. A goal across a hole is replaced by a spinner to chase,
    /// except on every fifth assignment. Assigning none keeps the previous goal until the next choice.
    /// </summary>
    public GameObject? target
    {
        get => _target;
        set
        {
            if (value is null)
            {
                return;
            }

            _target = value;
            randomTarget = value.GetComponent<RandomPoint>();
            if (randomTargetSafeCounter >= CheckedAssignments)
            {
                randomTargetSafeCounter = 0;
                return;
            }

            randomTargetSafeCounter++;
            if (HoleRay.Crosses(World, Transform.Position, value.Transform.Position, holeLayer))
            {
                ChangeGoal(false, false);
            }
        }
    }

    /// <summary>Drops the scheduled goal change and picks a new goal at once; the arena border calls it.</summary>
    public void ChangePoint()
    {
        CancelInvoke(nameof(RandomChangeGoal));
        ChangeGoal(false, true);
    }

    /// <summary>Drives to a stand-by point: one reachable from the current point when the bot stands at one.</summary>
    public void SeekPoint()
    {
        target = PlayersSpawner.GetRandomPoint(randomTarget);
        if (!AgentEnabled || _target is null)
        {
            return;
        }

        nma!.ResetPath();
        nma.CalculatePath(_target.Transform.Position, path);
        posPath = 0;
        if (path.CornerCount > 0)
        {
            nextPoint = path.GetCorner(0);
        }
    }

    /// <summary>Heads for a stand-by point for a few seconds, then chooses again. Nothing in the game calls it.</summary>
    public void TargetPointNotFalling()
    {
        CancelInvoke(nameof(RandomChangeGoal));
        target = PlayersSpawner.GetRandomPoint(randomTarget);
        focusPoint = true;
        Invoke(nameof(RandomChangeGoal), World.Random.Range(2, 6));
    }

    /// <summary>
    /// A new goal: a stand-by point when the draw reaches the aggressivity (always when <paramref name="forcePoint"/>)
    /// and <paramref name="seekPoint"/> allows one, else a spinner to chase. A bot left with no goal at all stops.
    /// </summary>
    internal void ChangeGoal(bool forcePoint, bool seekPoint)
    {
        var r = forcePoint ? ForcedDraw : World.Random.Range(0, 100);
        if (r >= aggressivity && seekPoint)
        {
            focusPoint = true;
            SeekPoint();
        }
        else
        {
            focusPoint = false;
            target = PlayersSpawner.GetRandomTarget(randomTarget, GameObject);
            if (_target is null)
            {
                Enabled = false;
                return;
            }
        }

        lastTargetTime = World.Time.Time;
    }

    /// <summary>The scheduled form of a goal change.</summary>
    private void RandomChangeGoal() => ChangeGoal(false, true);
}
