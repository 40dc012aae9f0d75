namespace Spinfall.Engine.Routines;

/// <summary>Waits until a condition holds, such as a background request having completed.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => !condition();
}
