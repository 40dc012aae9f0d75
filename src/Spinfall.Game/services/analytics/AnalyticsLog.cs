using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Spinfall.Engine.Logging;

namespace Spinfall.Game.Services.Analytics;

/// <summary>
/// Our own analytics service: one JSON object per line, each event appended to the file and flushed as it happens.
/// A failed write drops that event with a warning; the game never stops for it. Without a path events are dropped.
/// </summary>
public sealed class AnalyticsLog(string? path, GameLog log, TimeProvider clock) : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    // The file is data, never markup: quotes and apostrophes stay readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Room for the time stamp, as in "2026-12-25T00:26:35.176Z".</summary>
    private const int TimeLength = 24;

    // An event builds no objects of its own (a few a match, while it plays): one writer and one line are reused.
    private readonly ArrayBufferWriter<byte> line = new();
    private Utf8JsonWriter? writer;
    private Action? appendLine;
    private SafeFileHandle? file;
    private bool failing;

    public void Initialize()
    {
        if (path is null)
        {
            return;
        }

        Guard(() => Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!), wrote: false);
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01) => Progression(status, progression01, null);

    public void AddProgressionEvent(ProgressionStatus status, string progression01, int score) => Progression(status, progression01, score);

    public void AddAdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement)
    {
        if (path is null)
        {
            return;
        }

        var writer = Begin("ad");
        writer.WriteString("action", action == AdAction.Show ? "show" : "failed_show");
        writer.WriteString("adType", Name(adType));
        writer.WriteString("network", adSdkName);
        writer.WriteString("placement", adPlacement);
        End(writer);
    }

    /// <summary>Lets the file's handle go; a later event opens it again.</summary>
    public void Dispose() => Close();

    private static string Name(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static string Name(AdType adType) => adType switch
    {
        AdType.AppOpen => "app_open",
        AdType.Banner => "banner",
        AdType.Interstitial => "interstitial",
        _ => "rewarded_video",
    };

    private void Progression(ProgressionStatus status, string level, int? score)
    {
        // Without a file an event is dropped: building its line showed in a headless match's deaths.
        if (path is null)
        {
            return;
        }

        var writer = Begin("progression");
        writer.WriteString("status", Name(status));
        writer.WriteString("level", level);
        if (score is { } value)
        {
            writer.WriteNumber("score", value);
        }

        End(writer);
    }

    private Utf8JsonWriter Begin(string kind)
    {
        line.ResetWrittenCount();
        writer ??= new Utf8JsonWriter(line, WriterOptions);
        writer.Reset(line);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[TimeLength];
        clock.GetUtcNow().UtcDateTime.TryFormat(time, out var length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..length]);
        writer.WriteString("kind", kind);
        return writer;
    }

    private void End(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        line.Write("\n"u8);
        Guard(appendLine ??= AppendLine, wrote: true);
    }

    /// <summary>
    /// Appends the line through a handle kept from one event to the next, so that an event opens nothing; a file
    /// moved or deleted meanwhile is opened again at its path, and a failed write lets the handle go.
    /// </summary>
    private void AppendLine()
    {
        if (file is not null && !File.Exists(path))
        {
            Close();
        }

        try
        {
            // Opened for reading too: opened for writing alone, a pipe of that name waits for a reader, holding up the
            // game. A pipe is then refused, as it has no length.
            file ??= File.OpenHandle(path!, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            RandomAccess.Write(file, line.WrittenSpan, RandomAccess.GetLength(file));
        }
        catch
        {
            Close();
            throw;
        }
    }

    private void Close()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>
    /// Runs a file operation; a failure is reported once until a later write succeeds again. A folder that exists (each
    /// scene initialises the service) says nothing of whether it takes writes.
    /// </summary>
    private void Guard(Action operation, bool wrote)
    {
        try
        {
            operation();
            failing &= !wrote;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!failing)
            {
                log.Warning($"analytics: cannot write '{path}' ({error.Message}); events are dropped until writing works again");
            }

            failing = true;
        }
    }
}
