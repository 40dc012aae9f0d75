using System.Text.Json;

namespace Spinfall.Hosting.Autopilot;

/// <summary>The match report: a JSON array with one object per match, in the order played.</summary>
public static class MatchReport
{
    public static string ToJson(IReadOnlyList<MatchRecord> matches)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var match in matches)
            {
                json.WriteStartObject();
                json.WriteNumber("match", match.Match);
                json.WriteString("result", match.Result);
                json.WriteNumber("kills", match.Kills);
                json.WriteNumber("botsEliminated", match.BotsEliminated);
                json.WriteNumber("bots", match.Bots);
                json.WriteNumber("platform", match.Platform);

                // Rounded to the millisecond, so that the text is the same on every machine.
                json.WriteNumber("gameSeconds", Math.Round(match.GameSeconds, 3));
                json.WriteString("killedBy", match.KilledBy);
                json.WriteNumber("xpBefore", match.XpBefore);
                json.WriteNumber("coinsBefore", match.CoinsBefore);
                json.WriteNumber("xpAfter", match.XpAfter);
                json.WriteNumber("coinsAfter", match.CoinsAfter);
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the report; the reason when the file system refuses it, null when written.</summary>
    public static string? TryWrite(string path, IReadOnlyList<MatchRecord> matches)
    {
        try
        {
            CreateFolderOf(path);
            File.WriteAllText(path, ToJson(matches));
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    /// <summary>Why no report could be written to <paramref name="path"/>, found without changing an existing file; null when it can.</summary>
    public static string? ProblemWith(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }

        try
        {
            var existed = File.Exists(path);
            CreateFolderOf(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error.Message;
        }
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
    }
}
