namespace Spinfall.Engine.Routines;

/// <summary>
/// Yielded by a routine to wait until unscaled time reaches <see cref="Time"/>: a wait whose end was fixed earlier,
/// such as one taken over from another world, ends at the same instant rather than a rounding apart.
/// </summary>
public sealed class WaitForUnscaledTime(double time)
{
    /// <summary>Unscaled time at which the wait ends; a routine made once sets it for each wait.</summary>
    public double Time { get; set; } = time;
}
