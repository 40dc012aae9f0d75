using Spinfall.Engine.Storage;

namespace Spinfall.Game.Core;

/// <summary>
/// The parse of the JSON texts every load of the scene reads again (the text resources and the tuning document): the
/// same text gives the same parsed tree, which every reader only reads. Parsing them at each retry was about half a
/// percent of a headless run. A handful of texts are kept; more start the keeping afresh.
/// </summary>
internal static class SharedJson
{
    private const int MostKept = 16;

    private static readonly Lock KeptLock = new();
    private static readonly Dictionary<string, object?> Kept = new(StringComparer.Ordinal);

    /// <summary>The text's top-level array, or null when the text is no JSON array. The caller must not change it.</summary>
    public static List<object?>? Array(string text) => Parse(text) as List<object?>;

    /// <summary>The text's top-level object, or null when the text is no JSON object. The caller must not change it.</summary>
    public static Dictionary<string, object?>? Object(string text) => Parse(text) as Dictionary<string, object?>;

    private static object? Parse(string text)
    {
        lock (KeptLock)
        {
            if (Kept.TryGetValue(text, out var kept))
            {
                return kept;
            }
        }

        var value = JsonText.TryParse(text, out var parsed, out _) ? parsed : null;
        lock (KeptLock)
        {
            if (Kept.Count >= MostKept)
            {
                Kept.Clear();
            }

            Kept[text] = value;
        }

        return value;
    }
}
