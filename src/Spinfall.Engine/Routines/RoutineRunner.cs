/*
 * Runs routine bodies for components: a start puts the routine in one list and runs its body to
 * the first yield, and each Tick resumes those whose wait is over. Advance turns the yielded value
 * into a wait stored on the routine, and IsWaiting checks it against the world's clocks. Stopping
 * only clears IsRunning; routines leave the list at the end of Tick, so a body may start or stop
 * others while Tick walks it. Handles of ended unheld routines go to a spare stack for
 * StartUnheld.
 */
using System.Collections;

namespace Spinfall.Engine.Routines;

/// <summary>Advances every routine once per frame, after the Update hooks.</summary>
public sealed class RoutineRunner
{
    // Absorbs float rounding of frame times, so that 2.3 s at 60 fps ends on frame 138, not 139.
    private const double TimeTolerance = 1e-5;

    private readonly World world;
    private readonly List<Routine> running = [];
    private readonly Stack<Routine> spare = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>Routines running now.</summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Run(routine);
        return routine;
    }

    /// <summary>Starts a routine as <see cref="Start"/> does, on a handle that nobody keeps and that is reused once it ends.</summary>
    internal void StartUnheld(Component owner, IEnumerator body)
    {
        if (!spare.TryPop(out var routine))
        {
            routine = new Routine(owner, body);
        }

        // A handle fresh from the constructor passes through here too, because only Reuse marks it
        // unheld; without the mark Tick would drop it instead of sparing it.
        routine.Reuse(owner, body);
        if (!Run(routine))
        {
            // It never entered the running list, so Tick won't find it. One that ran and ended at
            // once is still in the list, and pushing it here would put it on the stack twice.
            spare.Push(routine);
        }
    }

    /// <summary>Adds the routine and runs it to its first yield; false, and it stays out, when its owner cannot run it.</summary>
    private bool Run(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            routine.IsRunning = false;
            return false;
        }

        running.Add(routine);

        // A routine runs up to its first yield at once.
        Advance(routine);
        return true;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.IsRunning = false;
            }
        }
    }

    internal void StopOrphans()
    {
        foreach (var routine in running)
        {
            if (routine.Owner.IsDestroyed)
            {
                routine.IsRunning = false;
            }
        }
    }

    internal void Tick()
    {
        // Taken before the pass: a routine started by a body during it lands past the count, has
        // already run to its first yield, and gets its first check in the next Tick.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            if (routine.Owner.IsDestroyed || !routine.Owner.GameObject.ActiveInHierarchy)
            {
                routine.IsRunning = false;
                continue;
            }

            if (!IsWaiting(routine))
            {
                Advance(routine);
            }
        }

        // Ended routines leave in place order, as RemoveAll would; the unheld ones' handles are kept for reuse.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning)
            {
                // kept never passes i, so no unread routine is overwritten: of A, ended B and C, A
                // stays at 0, C moves to 1, and the last slot is cut off.
                running[kept++] = routine;
            }
            else if (routine.Unheld)
            {
                spare.Push(routine);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private bool IsWaiting(Routine routine)
    {
        if (routine.ResumeFrame > world.Time.FrameCount)
        {
            return true;
        }

        if (world.Time.TimeAsDouble + TimeTolerance < routine.WaitUntilTime)
        {
            return true;
        }

        if (world.Time.UnscaledTimeAsDouble + TimeTolerance < routine.WaitUntilUnscaledTime)
        {
            return true;
        }

        if (routine.WaitCondition is { KeepWaiting: true })
        {
            return true;
        }

        return routine.WaitRoutine is { IsRunning: true };
    }

    private void Advance(Routine routine)
    {
        // Only the wait yielded next may count. ResumeFrame needs no clearing, since a resumed
        // routine has already reached it.
        routine.WaitCondition = null;
        routine.WaitRoutine = null;
        routine.WaitUntilTime = double.NegativeInfinity;
        routine.WaitUntilUnscaledTime = double.NegativeInfinity;
        if (!routine.Body.MoveNext())
        {
            routine.IsRunning = false;
            return;
        }

        switch (routine.Body.Current)
        {
            case null:
                // Yielding null in frame 10 sets 11. Without this, a routine started in an Update
                // hook would run on in the Tick of that same frame.
                routine.ResumeFrame = world.Time.FrameCount + 1;
                break;
            case WaitForSeconds wait:
                routine.WaitUntilTime = world.Time.TimeAsDouble + wait.Seconds;
                break;
            case WaitForUnscaledSeconds wait:
                routine.WaitUntilUnscaledTime = world.Time.UnscaledTimeAsDouble + wait.Seconds;
                break;
            case WaitForUnscaledTime wait:
                routine.WaitUntilUnscaledTime = wait.Time;
                break;
            case IYieldCondition condition:
                routine.WaitCondition = condition;
                break;
            case Routine other:
                routine.WaitRoutine = other;
                break;
            case IEnumerator nested:
                // The child enters the list behind its parent, so when it ends in its own turn the
                // parent, already checked, goes on in the next Tick.
                routine.WaitRoutine = Start(routine.Owner, nested);
                break;
            default:
                routine.ResumeFrame = world.Time.FrameCount + 1;
                break;
        }
    }
}
