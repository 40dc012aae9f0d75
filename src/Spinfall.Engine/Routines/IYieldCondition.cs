namespace Spinfall.Engine.Routines;

/// <summary>Yielded by a routine to wait until <see cref="KeepWaiting"/> turns false (checked once per frame).</summary>
public interface IYieldCondition
{
    /// <summary>True while the routine should stay suspended; asked once a frame.</summary>
    bool KeepWaiting { get; }
}
