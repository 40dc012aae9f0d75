namespace Spinfall.Engine;

/// <summary>Lists of engine objects, searched by reference.</summary>
internal static class ReferenceLists
{
    /// <summary>
    /// Takes this very item out of <paramref name="list"/>, looking from the newest: most of what leaves a list came in
    /// lately (a pooled effect, a root given its parent at once), and the list's own search asks every entry's
    /// <c>Equals</c>, under which a destroyed object equals every other destroyed one and null.
    /// </summary>
    public static void RemoveReference<T>(List<T> list, T item)
        where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
