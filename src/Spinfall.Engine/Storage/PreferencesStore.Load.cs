using System.Text.Json;

namespace Spinfall.Engine.Storage;

/// <summary>Reading the store's file: whatever stands there, the game starts.</summary>
public sealed partial class PreferencesStore
{
    private void Load(string file)
    {
        switch (files.KindOf(file))
        {
            case StoredFileKind.Missing:
                return;
            case StoredFileKind.Folder:
                KeepOut(file, "it is a folder");
                return;
            case StoredFileKind.Empty:
                MoveAside(file, "it holds no bytes");
                return;
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(file);
        }
        catch (Exception error) when (IsFileError(error))
        {
            KeepOut(file, error.Message);
            return;
        }

        if (!TryReadValues(bytes, out var problem))
        {
            values.Clear();
            order.Clear();
            MoveAside(file, problem);
        }
    }

    /// <summary>
    /// A file the game may not read may still hold the player's progress: it is neither moved nor overwritten, and this
    /// run keeps its changes in memory only.
    /// </summary>
    private void KeepOut(string file, string reason)
    {
        readOnly = true;
        SaveProblem = reason;
        log.Warning($"preferences file '{file}' cannot be read ({reason}); it is left as it is, and the game runs on defaults and saves nothing");
    }

    private void MoveAside(string file, string reason)
    {
        var aside = file + ".corrupt";
        try
        {
            files.Move(file, aside);
        }
        catch (Exception error) when (IsFileError(error))
        {
            KeepOut(file, reason + "; moving it aside failed: " + error.Message);
            return;
        }

        log.Warning($"preferences file '{file}' could not be read ({reason}); it was moved to '{aside}' and the game starts with empty preferences");
    }

    /// <summary>False (with the reason) when the text is not one JSON object; a single value that cannot be decoded is only dropped.</summary>
    private bool TryReadValues(byte[] bytes, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                ReadValue(property);
            }

            problem = "";
            return true;
        }
        catch (JsonException error)
        {
            problem = error.Message;
            return false;
        }
    }

    private void ReadValue(JsonProperty property)
    {
        string name;
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException)
        {
            log.Warning("preferences: ignoring a value whose name is not valid text");
            return;
        }

        PreferenceValue? value;
        try
        {
            value = property.Value.ValueKind switch
            {
                JsonValueKind.String => PreferenceValue.Of(property.Value.GetString()!),
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => PreferenceValue.Of(number),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8, a lone surrogate, an overlong or CESU-8 sequence: the reader finds these only on decoding.
            log.Warning($"preferences: ignoring '{name}', whose text is not valid UTF-8 or Unicode");
            return;
        }

        if (value is null)
        {
            log.Warning($"preferences: ignoring '{name}', which is neither a string nor a 32-bit integer");
            return;
        }

        if (!values.ContainsKey(name))
        {
            order.Add(name);
        }

        values[name] = value.Value;
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes is [0xEF, 0xBB, 0xBF, ..] ? bytes.AsMemory(3) : bytes;
}
