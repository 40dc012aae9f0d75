using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spinfall.Engine.Storage;

/// <summary>
/// The loose JSON model the game's stored documents use: objects become string-keyed dictionaries,
/// arrays lists, and every scalar its text (numbers as written, booleans "true"/"false", null as null).
/// </summary>
public static class JsonText
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // A match's end writes its win history: the writer, the bytes and the text are kept per thread for the next one.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? stringsBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? stringsWriter;

    [ThreadStatic]
    private static char[]? stringsText;

    /// <summary>Parses any JSON text; false (with the reason) when it is not JSON.</summary>
    public static bool TryParse(string text, out object? value, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            value = Convert(document.RootElement);
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // The reader finds invalid UTF-8 and lone surrogates inside strings only when it decodes them.
            value = null;
            error = exception.Message;
            return false;
        }
    }

    /// <summary>Parses JSON whose top level is an object; null otherwise.</summary>
    public static Dictionary<string, object?>? ParseObject(string text) =>
        TryParse(text, out var value, out _) ? value as Dictionary<string, object?> : null;

    /// <summary>Parses JSON whose top level is an array; null otherwise.</summary>
    public static List<object?>? ParseArray(string text) =>
        TryParse(text, out var value, out _) ? value as List<object?> : null;

    /// <summary>Writes dictionaries, lists and strings back as compact JSON (strings stay strings).</summary>
    public static string Serialize(object? value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            Write(writer, value);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A compact JSON array of strings, such as ["0","1"], in text this thread keeps: it holds until the thread's next
    /// call, long enough to store it (<see cref="PreferencesStore.SetString(string, ReadOnlySpan{char})"/>).
    /// </summary>
    public static ReadOnlySpan<char> SerializeStrings(IReadOnlyList<string> items)
    {
        var buffer = stringsBuffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var writer = stringsWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        writer.WriteStartArray();
        for (var i = 0; i < items.Count; i++)
        {
            writer.WriteStringValue(items[i]);
        }

        writer.WriteEndArray();
        writer.Flush();

        var bytes = buffer.WrittenSpan;
        var text = stringsText;
        if (text is null || text.Length < bytes.Length)
        {
            // UTF-8 never takes fewer bytes than UTF-16 takes characters.
            text = stringsText = new char[Math.Max(bytes.Length, 512)];
        }

        return text.AsSpan(0, Encoding.UTF8.GetChars(bytes, text));
    }

    private static object? Convert(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>();
                foreach (var property in element.EnumerateObject())
                {
                    map[property.Name] = Convert(property.Value);
                }

                return map;
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (var item in element.EnumerateArray())
                {
                    list.Add(Convert(item));
                }

                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.GetRawText();
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            default:
                return null;
        }
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case IDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item);
                }

                writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                {
                    Write(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
