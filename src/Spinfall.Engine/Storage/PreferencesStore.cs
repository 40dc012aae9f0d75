using System.Text.Encodings.Web;
using System.Text.Json;
using Spinfall.Engine.Logging;

namespace Spinfall.Engine.Storage;

/// <summary>
/// Key-value store of integers and strings in one JSON file. Every write reaches the disk at once and
/// atomically (temporary file, flush, rename), so a crash leaves either the old or the new file.
/// </summary>
public sealed class PreferencesStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? path;
    private readonly GameLog log;
    private readonly List<string> order = [];
    private readonly Dictionary<string, object> values = [];

    /// <summary>Opens the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public PreferencesStore(string? path, GameLog log)
    {
        this.path = path;
        this.log = log;
        if (path is not null)
        {
            Load(path);
        }
    }

    public string? FilePath => path;

    public IReadOnlyList<string> Keys => order;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            order.Remove(key);
            Save();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        order.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        if (!values.ContainsKey(key))
        {
            order.Add(key);
        }

        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }

        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, WriterOptions))
            {
                writer.WriteStartObject();
                foreach (var key in order)
                {
                    if (values[key] is int number)
                    {
                        writer.WriteNumber(key, number);
                    }
                    else
                    {
                        writer.WriteString(key, (string)values[key]);
                    }
                }

                writer.WriteEndObject();
            }

            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private void Load(string file)
    {
        if (!File.Exists(file))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                object? value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number,
                    _ => null,
                };
                if (value is null)
                {
                    log.Warning($"preferences: ignoring '{property.Name}', which is neither a string nor a 32-bit integer");
                    continue;
                }

                if (!values.ContainsKey(property.Name))
                {
                    order.Add(property.Name);
                }

                values[property.Name] = value;
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            order.Clear();
            var aside = file + ".corrupt";
            TryMoveAside(file, aside);
            log.Warning($"preferences file '{file}' could not be read ({error.Message}); it was moved to '{aside}' and the game starts with empty preferences");
        }
    }

    private static void TryMoveAside(string file, string aside)
    {
        try
        {
            File.Move(file, aside, overwrite: true);
        }
        catch (IOException)
        {
            // Leaving the unreadable file in place only means the next write replaces it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
