using Spinfall.Game.Arena;
using Spinfall.Game.Core;

namespace Spinfall.Game.Match;

public sealed partial class PlayersSpawner
{
    private void ParseResources()
    {
        names = Strings(playerNamesText, "bot names");
        spinnerColors = ColorSets(spinnerColorsText, report: true);

        // A second parse, so that bots using up their copy never touch the player's.
        spinnerColorsPlayer = ColorSets(spinnerColorsText, report: false);
        platformColors = Strings(platformColorsText, "platform colours");
        TrailFades.Of(World).Prepare(spinnerColors);
    }

    /// <summary>A JSON array of strings; entries of other kinds are dropped. Null when the text is not an array.</summary>
    private List<string>? Strings(string text, string what)
    {
        var items = SharedJson.Array(text);
        if (items is null)
        {
            World.Log.Warning($"the {what} resource is not a JSON array");
            return null;
        }

        var strings = new List<string>(items.Count);
        foreach (var item in items)
        {
            if (item is string s)
            {
                strings.Add(s);
            }
        }

        if (strings.Count < items.Count)
        {
            World.Log.Warning($"the {what} resource holds {items.Count - strings.Count} entries that are not strings; they were dropped");
        }

        return strings;
    }

    /// <summary>Per model, a list of colour sets, each a list of colour strings. Entries of other shapes become empty.</summary>
    private List<List<List<string>>>? ColorSets(string text, bool report)
    {
        var models = SharedJson.Array(text);
        if (models is null)
        {
            if (report)
            {
                World.Log.Warning("the spinner colours resource is not a JSON array");
            }

            return null;
        }

        var dropped = 0;
        var result = new List<List<List<string>>>(models.Count);
        foreach (var model in models)
        {
            var sets = new List<List<string>>();
            foreach (var set in model as List<object?> ?? [])
            {
                if (set is not List<object?> entries)
                {
                    dropped++;
                    continue;
                }

                var colors = new List<string>(entries.Count);
                foreach (var entry in entries)
                {
                    colors.Add(entry as string ?? "");
                }

                sets.Add(colors);
            }

            dropped += model is List<object?> ? 0 : 1;
            result.Add(sets);
        }

        if (dropped > 0 && report)
        {
            World.Log.Warning($"the spinner colours resource holds {dropped} entries that are not arrays; they were dropped");
        }

        return result;
    }
}
