namespace Spinfall.Engine.Storage;

/// <summary>
/// Text the store copied from a span, in a buffer that the next such write of its key reuses. Each key has two, so that
/// a batch can keep the text it began with while the key is written again.
/// </summary>
internal sealed class StoredText
{
    // A win history of fifty results is about two hundred characters.
    private const int StartCapacity = 256;

    private char[] chars;
    private int length;
    private string? asString;

    private StoredText(int capacity) => chars = new char[capacity];

    /// <summary>The other buffer of the key.</summary>
    public StoredText Twin { get; private set; } = null!;

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

    /// <summary>A key's two buffers, each with room for <paramref name="capacity"/> characters at least.</summary>
    public static StoredText Pair(int capacity)
    {
        capacity = Math.Max(capacity, StartCapacity);
        var first = new StoredText(capacity);
        var second = new StoredText(capacity);
        first.Twin = second;
        second.Twin = first;
        return first;
    }

    public void Write(ReadOnlySpan<char> text)
    {
        if (text.Length > chars.Length)
        {
            chars = new char[Math.Max(text.Length, chars.Length * 2)];
        }

        text.CopyTo(chars);
        length = text.Length;
        asString = null;
    }

    /// <summary>The text as a string, made at the first read after a write.</summary>
    public override string ToString() => asString ??= new string(Span);
}
