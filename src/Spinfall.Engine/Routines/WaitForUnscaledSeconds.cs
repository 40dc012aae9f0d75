namespace Spinfall.Engine.Routines;

/// <summary>
/// Yielded by a routine to wait seconds of unscaled time, which runs on while game time is held or scaled: for what
/// must act while the game stands, such as the countdown of a screen that covers it.
/// </summary>
public sealed class WaitForUnscaledSeconds(float seconds)
{
    internal float Seconds { get; set; } = seconds;
}
