namespace Spinfall.Engine.Routines;

/// <summary>Yielded by a routine to wait seconds of game time. Instances may be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    internal float Seconds { get; set; } = seconds;
}
