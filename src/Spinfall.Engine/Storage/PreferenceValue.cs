namespace Spinfall.Engine.Storage;

/// <summary>One value of the store: an integer, a string, or text in a buffer of the store's. Held unboxed.</summary>
internal readonly struct PreferenceValue
{
    private readonly string? text;
    private readonly StoredText? buffer;

    private PreferenceValue(int number, string? text, StoredText? buffer)
    {
        Number = number;
        this.text = text;
        this.buffer = buffer;
    }

    public int Number { get; }

    public StoredText? Buffer => buffer;

    public bool IsText => text is not null || buffer is not null;

    /// <summary>The text; meaningful only when <see cref="IsText"/>.</summary>
    public string Text => text ?? buffer?.ToString() ?? "";

    public static PreferenceValue Of(int number) => new(number, null, null);

    public static PreferenceValue Of(string text) => new(0, text, null);

    public static PreferenceValue Of(StoredText buffer) => new(0, null, buffer);

    /// <summary>Writes the value as JSON under <paramref name="key"/>: a buffer's text is written as the same string would be.</summary>
    public void Write(System.Text.Json.Utf8JsonWriter writer, string key)
    {
        if (buffer is not null)
        {
            writer.WriteString(key, buffer.Span);
        }
        else if (text is not null)
        {
            writer.WriteString(key, text);
        }
        else
        {
            writer.WriteNumber(key, Number);
        }
    }
}
