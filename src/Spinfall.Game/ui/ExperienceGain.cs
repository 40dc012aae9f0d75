namespace Spinfall.Game.UI;

/// <summary>The experience a match earns, from the bots eliminated and the player's kills.</summary>
public static class ExperienceGain
{
    public const int LostBase = 30;
    public const int WonBase = 60;

    /// <summary>
    /// Computed step by step in single precision and truncated, as the career has always counted it: a loss with
    /// six bots gone and two kills earns 125, where exact arithmetic would give 126. The casts force each step to
    /// single precision, which the language otherwise only permits.
    /// </summary>
    public static int For(int deadPlayers, int kills, bool die)
    {
        var a = (float)((deadPlayers + 1) * 0.2f);
        a = (float)(a * (kills + 1));
        var gain = (float)((die ? LostBase : WonBase) * a);
        return (int)gain;
    }
}
