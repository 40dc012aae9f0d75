namespace Spinfall.Engine;

/// <summary>
/// Whoever holds something (game time, the sound) until they let go. Holders are told apart by reference: a destroyed
/// engine object equals every other destroyed one, and letting go must free only its own hold.
/// </summary>
internal sealed class HolderSet
{
    private readonly List<object> holders = [];

    public bool Any => holders.Count > 0;

    /// <summary>Adds <paramref name="holder"/>; a second hold by the same holder counts once.</summary>
    public void Hold(object holder)
    {
        if (IndexOf(holder) < 0)
        {
            holders.Add(holder);
        }
    }

    public void Release(object holder)
    {
        var index = IndexOf(holder);
        if (index >= 0)
        {
            holders.RemoveAt(index);
        }
    }

    private int IndexOf(object holder)
    {
        for (var i = 0; i < holders.Count; i++)
        {
            if (ReferenceEquals(holders[i], holder))
            {
                return i;
            }
        }

        return -1;
    }
}
