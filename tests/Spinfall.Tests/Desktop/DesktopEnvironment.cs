using System.Diagnostics;

namespace Spinfall.Tests.Desktop;

/// <summary>Where the built game is and how to get an X display for it: the current one, or a private Xvfb.</summary>
internal static class DesktopEnvironment
{
    /// <summary>Names the game executable to test instead of the one built in this work tree.</summary>
    public const string ExecutableVariable = "SPINFALL_SMOKE_EXECUTABLE";

    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? MissingDisplayReason =>
        Display is null && XvfbPath is null ? "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)" : null;

    /// <summary>The built game's main assembly (run with dotnet) or a named executable.</summary>
    public static string FindGame()
    {
        if (Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } named)
        {
            return named;
        }

        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "spinfall.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "spinfall.runtimeconfig.json")) && File.Exists(Path.Combine(here, "shaders", "lit.vs")))
        {
            return beside;
        }

        var configuration = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spinfall.sln")))
            {
                var built = Path.Combine(dir.FullName, "src", "Spinfall", "bin", configuration, "net10.0", "spinfall.dll");
                return File.Exists(built) ? built : throw new FileNotFoundException($"The game is not built at {built}; build src/Spinfall first.");
            }
        }

        throw new FileNotFoundException("The work tree's Spinfall.sln was not found above " + here);
    }

    /// <summary>Starts a private Xvfb and returns it with its display name, such as ":3".</summary>
    public static (Process Server, string Display) StartXvfb()
    {
        var start = new ProcessStartInfo(XvfbPath!, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // Xvfb writes its display number once it accepts clients.
        var line = server.StandardOutput.ReadLine();
        if (line is null || !int.TryParse(line.Trim(), out var number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }

        return (server, ":" + number);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
