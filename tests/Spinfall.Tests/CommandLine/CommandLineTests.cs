using System.Text.Json;
using Spinfall.CommandLine;
using Spinfall.Game.Services;

namespace Spinfall.Tests.CommandLine;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless --frames 0")]
    [InlineData("--headless --frames many")]
    [InlineData("--headless --seconds -1")]
    [InlineData("--headless --frames 3 --seconds 2")]
    [InlineData("--headless --time-step 0")]
    [InlineData("--headless --time-step 2")]
    [InlineData("--seed x")]
    [InlineData("--window 540")]
    [InlineData("--window 10x10")]
    [InlineData("--window 540x960x2")]
    [InlineData("--screenshot-at -3")]
    [InlineData("--network maybe")]
    [InlineData("--app-data-url ftp://example.com")]
    [InlineData("--app-data-url https://example.com/?appId=1")]
    public void MalformedOptionsAreUsageErrors(string line)
    {
        var parsed = CommandLineParser.CreateRoot().Parse(line.Split(' '));
        Assert.NotEmpty(parsed.Errors);
    }

    [Fact]
    public void WellFormedOptionsAreReadBack()
    {
        var parsed = CommandLineParser.CreateRoot().Parse(["--headless", "--seconds", "2.5", "--time-step", "0.02", "--seed", "42", "--data-dir", "d", "--window", "1280x720", "--network", "offline", "--app-data-url", "http://127.0.0.1:8080"]);
        Assert.Empty(parsed.Errors);

        var options = CommandLineParser.Read(parsed);

        Assert.Equal(
            (true, 2.5f, 0.02f, 42, "d", 1280, 720, NetworkMode.Offline, "http://127.0.0.1:8080"),
            (options.Headless, options.Seconds, options.TimeStep, options.Seed, options.DataDirectory, options.WindowWidth, options.WindowHeight, options.NetworkMode, options.AppDataBaseUrl));
    }

    [Fact]
    public void AHeadlessRunOnAnEmptyFolderExitsCleanlyAndStoresTheTuning()
    {
        var folder = Path.Combine(Path.GetTempPath(), "spinfall-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var exit = HeadlessRun.Run(new LaunchOptions { Headless = true, Seconds = 3f, DataDirectory = folder, Seed = 1 });

            Assert.Equal(0, exit);
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
            Assert.True(prefs.RootElement.TryGetProperty("ControllerValues", out _));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
