using System.Collections.Immutable;

namespace Spinfall.Game.UI;

/// <summary>The 44 ranks of a career, best first, with the experience each needs and the ten medal families.</summary>
public static class RankLadder
{
    public const string LowestRank = "BRONZE 1";

    /// <summary>Experience needed for each rank of <see cref="Ranks"/>; strictly descending, ending at 0.</summary>
    public static readonly ImmutableArray<int> MinXp =
    [
        125000, 120000, 115000, 110000,
        105000, 100000, 95000, 90000,
        85000, 75000, 70000, 65000,
        60000, 55000, 45000, 43000,
        41000, 39000, 37000, 35000, 33000,
        31000, 29000, 27000, 25000, 23000,
        21000, 19000, 17000, 15000, 13000,
        11000, 10000, 9000, 8000, 7000,
        6000, 5000, 4000, 3000,
        2000, 1000, 500, 0,
    ];

    public static readonly ImmutableArray<string> Ranks =
    [
        "SUPREME MASTER 4", "SUPREME MASTER 3", "SUPREME MASTER 2", "SUPREME MASTER 1",
        "LEGENDARY EAGLE 4", "LEGENDARY EAGLE 3", "LEGENDARY EAGLE 2", "LEGENDARY EAGLE 1",
        "LEGEND 4", "LEGEND 3", "LEGEND 2", "LEGEND 1",
        "EAGLE 4", "EAGLE 3", "EAGLE 2", "EAGLE 1",
        "ELITE 5", "ELITE 4", "ELITE 3", "ELITE 2", "ELITE 1",
        "MASTER 5", "MASTER 4", "MASTER 3", "MASTER 2", "MASTER 1",
        "PLATINUM 5", "PLATINUM 4", "PLATINUM 3", "PLATINUM 2", "PLATINUM 1",
        "GOLD 5", "GOLD 4", "GOLD 3", "GOLD 2", "GOLD 1",
        "SILVER 4", "SILVER 3", "SILVER 2", "SILVER 1",
        "BRONZE 4", "BRONZE 3", "BRONZE 2", LowestRank,
    ];

    /// <summary>
    /// The families in the order a rank name is matched against them: "SUPREME MASTER" before "MASTER" and
    /// "LEGENDARY EAGLE" before "LEGEND" and "EAGLE", so the first family found in a name is its own.
    /// </summary>
    public static readonly ImmutableArray<string> MedalNames =
    [
        "SUPREME MASTER", "LEGENDARY EAGLE", "LEGEND", "EAGLE", "ELITE", "MASTER", "PLATINUM", "GOLD", "SILVER", "BRONZE",
    ];

    /// <summary>The best rank <paramref name="xp"/> reaches, or -1 for negative experience.</summary>
    public static int RankIndex(int xp)
    {
        for (var i = 0; i < MinXp.Length; i++)
        {
            if (xp >= MinXp[i])
            {
                return i;
            }
        }

        return -1;
    }

    public static string RankOf(int xp)
    {
        var index = RankIndex(xp);
        return index < 0 ? LowestRank : Ranks[index];
    }

    /// <summary>The medal family of a rank name, or -1 when no family occurs in it.</summary>
    public static int MedalIndex(string rank)
    {
        for (var j = 0; j < MedalNames.Length; j++)
        {
            if (rank.Contains(MedalNames[j], StringComparison.Ordinal))
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>The tier shown on the medal: the last word of the rank name.</summary>
    public static string Tier(string rank)
    {
        var space = rank.LastIndexOf(' ');
        return space < 0 ? rank : rank[(space + 1)..];
    }

    /// <summary>The rank the experience bar shows for <paramref name="xp"/>: the lowest one for negative experience.</summary>
    public static int BarIndex(int xp)
    {
        var index = RankIndex(xp);
        return index < 0 ? MinXp.Length - 1 : index;
    }

    /// <summary>The experience bar's range for a rank: its own threshold up to the next rank's; the top rank's range is empty.</summary>
    public static (int Lower, int Upper) Bounds(int rankIndex) =>
        (MinXp[rankIndex], MinXp[rankIndex > 0 ? rankIndex - 1 : 0]);
}
