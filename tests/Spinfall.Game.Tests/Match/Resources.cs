using Spinfall.Engine.Storage;
using Spinfall.Game.Scene;

namespace Spinfall.Game.Tests.Match;

/// <summary>Cut-down copies of the game's own text resources.</summary>
internal static class Resources
{
    /// <summary>The spinner colours with only <paramref name="sets"/> colour sets left in all, three per model at most.</summary>
    public static string SpinnerColorsWithSets(int sets)
    {
        var models = JsonText.ParseArray(GameContent.Read("text/spinnerColors.json")!)!;
        var trimmed = new List<object?>();
        foreach (var model in models)
        {
            var own = (List<object?>)model!;
            var keep = Math.Min(Math.Min(3, own.Count), sets);
            sets -= keep;
            trimmed.Add(own.Take(keep).ToList());
        }

        return JsonText.Serialize(trimmed);
    }
}
