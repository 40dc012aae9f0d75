namespace Spinfall.Engine.Routines;

/// <summary>Yielded by a routine to wait seconds of game time. Instances may be cached and yielded again, with new seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait; read when the routine yields, so a cached instance may be given another before each yield.</summary>
    public float Seconds { get; set; } = seconds;
}
