using System.Collections;

namespace Spinfall.Engine.Routines;

/// <summary>
/// A routine that waits seconds of game time and then makes one call, as <see cref="Component.Delay"/> does, for a call
/// that comes again and again (a count-in, an end panel): started with <see cref="Component.StartCoroutineUnheld"/>, it
/// is made once and allocates nothing from one start to the next. It runs one wait at a time; <see cref="After"/>
/// sets the next one.
/// </summary>
public sealed class DelayedCall(Action call) : IEnumerator
{
    private readonly WaitForSeconds wait = new(0f);
    private bool waited;

    /// <inheritdoc/>
    public object Current => wait;

    /// <summary>Sets the wait to <paramref name="seconds"/>, from its start, and returns the routine to start.</summary>
    public DelayedCall After(float seconds)
    {
        wait.Seconds = seconds;
        waited = false;
        return this;
    }

    /// <inheritdoc/>
    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }

        // Cleared first: the call may start this routine again.
        waited = false;
        call();
        return false;
    }

    /// <inheritdoc/>
    public void Reset() => waited = false;
}
