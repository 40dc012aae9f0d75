/*
 * Keeps a binary heap in two parallel arrays, the parent of slot i being (i - 1) / 2. Reset comes
 * before a search because only it allocates; Push and Pop never grow the arrays.
 */
namespace Spinfall.Engine.Navigation;

/// <summary>
/// Binary min-heap of triangle ids keyed by cost. Stale entries are left in and skipped by the caller,
/// so the capacity bound is one entry per edge relaxation.
/// </summary>
internal sealed class TriangleHeap
{
    private int[] _items = [];
    private float[] _keys = [];

    public int Count { get; private set; }

    public void Reset(int capacity)
    {
        if (_items.Length < capacity)
        {
            _items = new int[capacity];
            _keys = new float[capacity];
        }

        // Old entries need no clearing, since slots at or past Count are not read before Push
        // rewrites them.
        Count = 0;
    }

    public void Push(int item, float key)
    {
        var i = Count++;
        // Larger parents slide down into the gap: pushing 2 onto keys 1, 5, 3 moves 5 to slot 3
        // and leaves 2 in slot 1.
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
            {
                break;
            }

            _items[i] = _items[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }

        _items[i] = item;
        _keys[i] = key;
    }

    /// <summary>
    /// Count must be above zero.
    /// </summary>
    public int Pop()
    {
        var top = _items[0];
        var last = --Count;
        var item = _items[last];
        var key = _keys[last];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= last)
            {
                break;
            }

            // The smaller child moves up, so it can stand above its sibling.
            if (child + 1 < last && _keys[child + 1] < _keys[child])
            {
                child++;
            }

            if (_keys[child] >= key)
            {
                break;
            }

            _items[i] = _items[child];
            _keys[i] = _keys[child];
            i = child;
        }

        _items[i] = item;
        _keys[i] = key;
        return top;
    }
}
