namespace Spinfall.Engine;

/// <summary>
/// Arrays of one element type, kept by the world across scene loads and sorted by length: a destroyed component
/// hands its buffer back and the next one of the same size takes it, so a reloaded scene makes none of them again.
/// What comes off the shelf holds whatever its last owner left there.
/// </summary>
internal sealed class ArrayShelf<T>
{
    private readonly Dictionary<int, Stack<T[]>> byLength = [];

    public static ArrayShelf<T> Of(World world) => world.GetOrAddSystem(static _ => new ArrayShelf<T>());

    /// <summary>An array of <paramref name="length"/> from the shelf, or a new one when none is left.</summary>
    public T[] Take(int length) =>
        byLength.TryGetValue(length, out var shelf) && shelf.TryPop(out var array) ? array : new T[length];

    /// <summary>Puts <paramref name="array"/> back; its giver must not use it again.</summary>
    public void Give(T[] array)
    {
        if (array.Length == 0)
        {
            return;
        }

        if (!byLength.TryGetValue(array.Length, out var shelf))
        {
            shelf = new Stack<T[]>();
            byLength.Add(array.Length, shelf);
        }

        shelf.Push(array);
    }
}
