using System.Globalization;
using Spinfall.Engine;

namespace Spinfall.Game.SpinForWin;

/// <summary>Wall-clock moments in the store: the decimal text of whole seconds since 1970-01-01 UTC.</summary>
internal static class StoredSeconds
{
    public static string Format(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment stored under <paramref name="key"/>; null when there is none or the text is no whole decimal number, which also warns.</summary>
    public static long? Read(World world, string key)
    {
        var text = world.Prefs.GetString(key, "");
        if (text.Length == 0)
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return seconds;
        }

        world.Log.Warning($"the stored {key} \"{text}\" is not a whole number of seconds; it counts as absent.");
        return null;
    }
}
