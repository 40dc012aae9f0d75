namespace Spinfall.Engine.Routines;

/// <summary>Yielded by a routine to wait until <see cref="KeepWaiting"/> turns false (checked once per frame).</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}
