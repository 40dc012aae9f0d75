namespace Spinfall.Game.Core;

/// <summary>A row of a win-rate handicap table: a bound on the recent win rate in percent and its bonus, both as stored text.</summary>
public sealed class WinDiffRow
{
    public string perc = "";
    public string val = "";
}
