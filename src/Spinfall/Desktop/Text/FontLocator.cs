/*
 * Asks fontconfig's fc-match for the font's path and, when that yields nothing usable, searches
 * the font folders for the file by name. BootTitle and UiFont load the path Find returns, and use
 * raylib's built-in font when it is null. Nothing is cached, so each Find starts the process
 * again.
 */
using System.Diagnostics;

namespace Spinfall.Desktop.Text;

/// <summary>Finds DejaVu Sans Bold: fontconfig first, then the usual font folders.</summary>
internal static class FontLocator
{
    public const string FileName = "DejaVuSans-Bold.ttf";

    private static readonly string[] Folders = ["/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype/dejavu"];

    public static string? Find() => FromFontconfig() ?? FromFolders();

    private static string? FromFontconfig()
    {
        try
        {
            // The format makes fc-match print just the matched file's path, so the whole output
            // can be read as one path.
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);

            // fontconfig substitutes another font when DejaVu is missing; only the real file will do.
            return path.EndsWith(FileName, StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match cannot be started, for example where it is
            // not installed; null sends Find on to the folders.
            return null;
        }
    }

    private static string? FromFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The user's own folders come last, so a system-wide copy wins.
        foreach (var folder in Folders.Append(Path.Combine(home, ".local", "share", "fonts")).Append(Path.Combine(home, ".fonts")))
        {
            // EnumerateFiles throws on a folder that does not exist.
            if (!Directory.Exists(folder))
            {
                continue;
            }

            // The enumeration is lazy, so the walk through subfolders stops at the first match.
            var match = Directory.EnumerateFiles(folder, FileName, SearchOption.AllDirectories).FirstOrDefault();
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }
}
