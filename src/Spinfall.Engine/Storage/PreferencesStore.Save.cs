using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spinfall.Engine.Storage;

/// <summary>Writing the store's file, and living with a disk that refuses it.</summary>
public sealed partial class PreferencesStore
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> serialized = new(4096);

    // One writer for every save, reset onto the kept buffer.
    private Utf8JsonWriter? jsonWriter;

    /// <summary>A start in a folder that takes no file says so at once, not only at the first change.</summary>
    private void CheckWritable(string file)
    {
        if (readOnly)
        {
            return;
        }

        try
        {
            files.CheckWritable(file);
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportFailedWrite(file, error);
        }
    }

    private void Flush()
    {
        if (path is null || readOnly)
        {
            return;
        }

        try
        {
            files.ReplaceAtomically(path, Serialize());
            unsaved = false;
            SaveProblem = null;
        }
        catch (Exception error) when (IsFileError(error))
        {
            ReportFailedWrite(path, error);
        }
    }

    /// <summary>Once per run of failures: every change fails the same way until the disk takes a write again.</summary>
    private void ReportFailedWrite(string file, Exception error)
    {
        if (SaveProblem is null)
        {
            log.Warning($"preferences cannot be saved to '{file}' ({error.Message}); the game plays on and tries again at the next change");
        }

        SaveProblem = error.Message;
    }

    /// <summary>The file's bytes, written into a buffer the store keeps, so that a save does not grow a new one each time.</summary>
    private ReadOnlySpan<byte> Serialize()
    {
        serialized.ResetWrittenCount();
        var writer = jsonWriter ??= new Utf8JsonWriter(serialized, WriterOptions);
        writer.Reset(serialized);
        writer.WriteStartObject();
        foreach (var key in order)
        {
            values[key].Write(writer, key);
        }

        writer.WriteEndObject();
        writer.Flush();
        return serialized.WrittenSpan;
    }

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException or NotSupportedException;
}
