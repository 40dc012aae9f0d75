using System.Globalization;
using Spinfall.Game.Core;

namespace Spinfall.Game.Arena;

/// <summary>The player's bonus of top speed and strength, which shrinks as the recent win rate grows.</summary>
public static class PlayerHandicap
{
    /// <summary>Win rate in whole percent over the latest <paramref name="games"/> results; 0 until that many exist.</summary>
    public static int WinRate(List<string> wins, int games)
    {
        if (games < 1 || wins.Count < games)
        {
            return 0;
        }

        var sum = 0;
        for (var i = wins.Count - games; i < wins.Count; i++)
        {
            sum += int.TryParse(wins[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        }

        // 32-bit arithmetic and halves to even, so 1 win in 8 (12.5 %) counts as 12.
        return (int)MathF.Round(sum / (float)games * 100f, MidpointRounding.ToEven);
    }

    /// <summary>The top-speed bonus: the row with the smallest bound at or above <paramref name="winRate"/>, else 0.</summary>
    public static float MaxSpeedBonus(List<WinDiffRow>? rows, int winRate) => Pick(rows, winRate, strictlyAbove: false);

    /// <summary>The strength bonus: the row with the smallest bound strictly above <paramref name="winRate"/>, else 0.</summary>
    public static float StrongBonus(List<WinDiffRow>? rows, int winRate) => Pick(rows, winRate, strictlyAbove: true);

    private static float Pick(List<WinDiffRow>? rows, int winRate, bool strictlyAbove)
    {
        var bonus = 0f;
        var bound = 101;
        if (rows is null)
        {
            return bonus;
        }

        foreach (var row in rows)
        {
            if (!int.TryParse(row.perc, NumberStyles.Integer, CultureInfo.InvariantCulture, out var perc)
                || !float.TryParse(row.val, NumberStyles.Float, CultureInfo.InvariantCulture, out var val))
            {
                continue;
            }

            var qualifies = strictlyAbove ? perc > winRate : perc >= winRate;
            if (perc < bound && qualifies)
            {
                bonus = val;
                bound = perc;
            }
        }

        return bonus;
    }
}
