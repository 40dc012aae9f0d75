namespace Spinfall.Game.UI;

/// <summary>Puts text a player typed into rich text so that it shows exactly as typed.</summary>
public static class RichTextLiteral
{
    /// <summary>
    /// An empty colour span the renderer consumes without showing anything. Placed right after each '&lt;' of the
    /// text, it makes that '&lt;' a plain character: a tag only opens at a '&lt;' whose next '&lt;' comes after its '&gt;'.
    /// </summary>
    private const string Breaker = "<color=#FFFFFF></color>";

    /// <summary>The length of <paramref name="text"/> once escaped by <see cref="WriteEscaped"/>.</summary>
    public static int EscapedLength(string text) => text.Length + text.AsSpan().Count('<') * Breaker.Length;

    /// <summary>Writes <paramref name="text"/>, escaped, at <paramref name="at"/>; returns where it ends.</summary>
    public static int WriteEscaped(Span<char> destination, int at, string text)
    {
        foreach (var c in text)
        {
            destination[at++] = c;
            if (c == '<')
            {
                Breaker.CopyTo(destination[at..]);
                at += Breaker.Length;
            }
        }

        return at;
    }
}
