/*
 * Runs the built game as a separate process and judges it by its exit code, its output and the
 * screenshot it writes. RunGame starts it on a given X display and gathers both output streams;
 * PngImage decodes the picture and Measure sums it up. Where the machine has no display,
 * StartPrivateDisplay starts an Xvfb server, which Dispose stops before deleting the folder.
 */
using System.Diagnostics;

namespace Spinfall.Tests.Desktop;

/// <summary>Opens the real game window in a child process (so a crash cannot take the test host down) and looks at a screenshot.</summary>
public class WindowSmokeTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spinfall-smoke-" + Guid.NewGuid().ToString("N"));
    private Process? xvfb;

    public WindowSmokeTests() => Directory.CreateDirectory(folder);

    [DisplayFact]
    public void TheWindowShowsADrawnFrameAndExitsAfterTheScreenshot()
    {
        var shot = Path.Combine(folder, "frame.png");
        var (exitCode, output) = RunGame(DesktopEnvironment.Display ?? StartPrivateDisplay(), "--screenshot", shot, "--screenshot-at", "1.5", "--window", $"{Width}x{Height}", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        var (variance, colours) = Measure(image);
        // A single flat colour has a variance of 0. Two flat areas could still pass this, which is
        // why the colours are counted as well.
        Assert.True(variance > 100.0, $"the frame looks blank (brightness variance {variance:F1})");
        Assert.True(colours > 64, $"the frame has only {colours} distinct colours");

        // Without a sound device (Xvfb has none) the game says so once; the sound libraries say nothing of their own.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.InRange(lines.Count(line => line.Contains("audio device", StringComparison.Ordinal)), 0, 1);
    }

    // raylib carries on into OpenGL when GLFW finds no display, and the process died of a segmentation fault.
    [Fact]
    public void ADisplayThatCannotBeReachedIsAnErrorNotACrash()
    {
        var (exitCode, output) = RunGame(":4093", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exitCode == 1, $"the game exited with {exitCode}:\n{output}");
        Assert.Contains("the window could not be opened", output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The field stays null when the machine's own display was used, and that one is left
        // running.
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }

        xvfb?.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static (int ExitCode, string Output) RunGame(string display, params string[] arguments)
    {
        var game = DesktopEnvironment.FindGame();
        // A .dll can't be started by itself, so the dotnet host runs it with the game's path as
        // first argument.
        var start = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet", [game, .. arguments])
            : new ProcessStartInfo(game, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DISPLAY"] = display;
        // With a Wayland session still named, the window could open there instead of on the
        // display asked for.
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe nobody empties would block it,
        // and the wait would only end at the limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Child processes could hold the pipes open, and the reads below would then not
            // finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // Neither test expects -1, so a timeout fails with this text in its message.
            return (-1, $"timed out after {Limit.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private string StartPrivateDisplay()
    {
        var (server, display) = DesktopEnvironment.StartXvfb();
        // Kept in the field at once, so Dispose stops the server even if the test fails later.
        xvfb = server;
        return display;
    }

    private static (double Variance, int Colours) Measure(PngImage image)
    {
        var pixels = image.Rgba;
        var count = pixels.Length / 4;
        double sum = 0, squares = 0;
        var colours = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var r = pixels[i * 4];
            var g = pixels[i * 4 + 1];
            var b = pixels[i * 4 + 2];
            var luma = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += luma;
            squares += luma * luma;
            // Packs the three channels into one number, so that equal colours match: (1, 2, 3)
            // becomes 66051. Alpha is left out.
            colours.Add((r << 16) | (g << 8) | b);
        }

        var mean = sum / count;
        // The mean of the squares less the square of the mean: one black and one white pixel give
        // 32512.5 - 16256.25 = 16256.25.
        return (squares / count - mean * mean, colours.Count);
    }
}
