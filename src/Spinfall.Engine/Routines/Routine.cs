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

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal double WaitUntilTime { get; set; } = double.NegativeInfinity;

    internal double WaitUntilUnscaledTime { get; set; } = double.NegativeInfinity;

    internal IYieldCondition? WaitCondition { get; set; }

    internal Routine? WaitRoutine { get; set; }

    internal int ResumeFrame { get; set; }
}
