namespace Spinfall.Game.UI;

/// <summary>Puts text a player typed into rich text so that it shows exactly as typed.</summary>
public static class RichTextLiteral
{
    /// <summary>
    /// An empty colour span the renderer consumes without showing anything. Placed right after each '&lt;' of the
    /// text, it makes that '&lt;' a plain character: a tag only opens at a '&lt;' whose next '&lt;' comes after its '&gt;'.
    /// </summary>
    private const string Breaker = "<color=#FFFFFF></color>";

    public static string Escape(string text)
    {
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            return text;
        }

        return text.Replace("<", "<" + Breaker, StringComparison.Ordinal);
    }
}
