using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;

namespace Spinfall.Game.Core;

/// <summary>Reading and writing the stored history of results: a JSON array of "1" (won) and "0" (lost), oldest first.</summary>
public static class WinHistory
{
    public const int Capacity = 50;

    /// <summary>The longest stored text: each result is three characters and a comma, between the brackets.</summary>
    public const int MaxTextLength = (4 * Capacity) + 1;

    /// <summary>The stored history; text that is not such an array gives an empty one, and stray entries are dropped.</summary>
    public static List<string> Parse(string text, GameLog log)
    {
        var wins = new List<string>();
        var items = JsonText.ParseArray(text);
        if (items is null)
        {
            log.Warning($"stored win history is not a JSON array; starting an empty one");
            return wins;
        }

        foreach (var item in items)
        {
            if (item is "0" or "1")
            {
                wins.Add((string)item);
            }
        }

        if (wins.Count < items.Count)
        {
            log.Warning($"stored win history held {items.Count - wins.Count} entries that are neither \"0\" nor \"1\"; they were dropped");
        }

        return wins;
    }

    /// <summary>Appends a result and keeps the newest <see cref="Capacity"/>; an overlong stored history is cut down at once.</summary>
    public static void Append(List<string> wins, string result)
    {
        wins.Add(result);
        if (wins.Count > Capacity)
        {
            wins.RemoveRange(0, wins.Count - Capacity);
        }
    }
}
