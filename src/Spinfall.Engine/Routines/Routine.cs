using System.Collections;

namespace Spinfall.Engine.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Component Owner { get; private set; }

    internal IEnumerator Body { get; private set; }

    /// <summary>Started without a handle for anyone to keep: the runner reuses it once it has ended.</summary>
    internal bool Unheld { get; private set; }

    internal double WaitUntilTime { get; set; } = double.NegativeInfinity;

    internal double WaitUntilUnscaledTime { get; set; } = double.NegativeInfinity;

    internal IYieldCondition? WaitCondition { get; set; }

    internal Routine? WaitRoutine { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>Sets an ended unheld routine up as a new one.</summary>
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Unheld = true;
        IsRunning = true;
        WaitUntilTime = double.NegativeInfinity;
        WaitUntilUnscaledTime = double.NegativeInfinity;
        WaitCondition = null;
        WaitRoutine = null;
        ResumeFrame = 0;
    }
}
