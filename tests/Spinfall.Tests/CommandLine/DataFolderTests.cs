/*
 * Launches the game on data folders, reports and screenshots that are locked, unreachable or
 * damaged, and checks that it either plays on or refuses with the right exit code. Most tests put
 * an obstacle into a temporary folder, then call Launcher.Launch, several after probing
 * DataFolderLock.TryTake directly. A lock lasts until the object handed out by TryTake is
 * disposed, so a test has to release its own before it launches a run meant to succeed on that
 * folder.
 */
using System.Net.Sockets;
using Spinfall.CommandLine;
using Spinfall.Hosting;

namespace Spinfall.Tests.CommandLine;

/// <summary>Runs whose data folder or report cannot be used the ordinary way.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// A recognisable store: comparing the file with this exact text shows whether a run has saved
    /// over it.
    /// </summary>
    private const string Career = "{\"XP\":1234,\"Coins\":77}";

    /// <summary>
    /// xUnit builds the class anew for each test, so every test has its own folder, which Dispose
    /// removes with all its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("spinfall-data-").FullName;

    private string Prefs => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASecondCopyOnTheSameDataFolderExitsWithItsOwnCodeAndTouchesNothing()
    {
        File.WriteAllText(Prefs, Career);
        Assert.True(DataFolderLock.TryTake(folder, out var first));
        using (first)
        {
            Assert.False(DataFolderLock.TryTake(folder, out _));

            Assert.Equal(Launcher.DataFolderInUseExitCode, Launcher.Launch(OneMatch(folder)));
            Assert.Equal(Career, File.ReadAllText(Prefs));
        }

        // The same launch succeeds once the lock is released and does change the store, so it was
        // the lock that kept the file untouched before.
        Assert.Equal(0, Launcher.Launch(OneMatch(folder)));
        Assert.NotEqual(Career, File.ReadAllText(Prefs));
    }

    /// <summary>
    /// A directory at the lock file's path cannot be opened as a file, yet the lock must still
    /// exclude a second holder and be free again after release.
    /// </summary>
    [Fact]
    public void AFolderStandingWhereTheLockFileGoesStillKeepsASecondCopyOut()
    {
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
        Assert.True(DataFolderLock.TryTake(folder, out var first));
        using (first)
        {
            Assert.False(DataFolderLock.TryTake(folder, out _));
        }

        Assert.True(DataFolderLock.TryTake(folder, out var again));
        again.Dispose();
    }

    /// <summary>
    /// One name of 300 characters exceeds the 255 that common file systems allow; 25 names of 200
    /// make over 5,000, past Linux's path limit of 4,096.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(25, 200)]
    public void ADataFolderWhosePathIsTooLongPlaysOnWithoutSavingInsteadOfClaimingAnotherCopyRuns(int names, int length)
    {
        var deep = Path.Combine([folder, .. Enumerable.Repeat(new string('d', length), names)]);

        Assert.True(DataFolderLock.TryTake(deep, out var taken));
        taken.Dispose();
        Assert.Equal(0, Launcher.Launch(OneMatch(deep)));
    }

    [Theory]
    [InlineData("a link that leads to itself")]
    [InlineData("a socket")]
    public void WhatStandsAtTheLockFilesNameAndTakesNoLockPlaysOnInsteadOfClaimingAnotherCopyRuns(string what)
    {
        var path = Path.Combine(folder, DataFolderLock.FileName);

        // Held open for the test: the runtime removes a socket's file as it closes the socket.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        if (what == "a socket")
        {
            socket.Bind(new UnixDomainSocketEndPoint(path));
        }
        else
        {
            // The target is the link's own name, resolved in the same folder, so following it
            // loops.
            File.CreateSymbolicLink(path, DataFolderLock.FileName);
        }

        Assert.True(DataFolderLock.TryTake(folder, out var taken));
        taken.Dispose();
        Assert.Equal(0, Launcher.Launch(OneMatch(folder)));
    }

    [Fact]
    public void ADataFolderThatIsAFilePlaysOnWithoutSaving()
    {
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "mine");

        Assert.Equal(0, Launcher.Launch(OneMatch(file)));
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AHostsOwnFolderGoesToTheNextPlaceWhenTheFirstRefusesOne()
    {
        var refusing = Path.Combine(folder, "a-file");
        File.WriteAllText(refusing, "");
        var fallback = Path.Combine(folder, "fallback");

        // Places are tried in order. The first is a file and can hold no folder, so the scratch
        // folder lands directly inside the second; with no place left, an IOException comes out.
        var scratch = HeadlessHost.CreateScratchFolder([refusing, fallback]);

        Assert.Equal(fallback, Path.GetDirectoryName(scratch));
        Assert.True(Directory.Exists(scratch));
        Assert.ThrowsAny<IOException>(() => HeadlessHost.CreateScratchFolder([refusing]));
    }

    /// <summary>
    /// The empty name makes the path the folder itself, a directory where a file is needed; the
    /// other puts a file where a parent folder is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a-file/report.json")]
    public void AReportThatCannotBeWrittenIsRefusedBeforeAnyMatchIsPlayed(string report)
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        var data = Path.Combine(folder, "data");

        var exit = Launcher.Launch(OneMatch(data) with { ReportPath = Path.Combine(folder, report) });

        Assert.Equal(CommandLineParser.UsageExitCode, exit);
        // The data folder was never created, so the refusal came before the run touched it.
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a-file/shot.png")]
    public void AScreenshotThatCannotBeWrittenIsRefusedBeforeTheWindowOpens(string screenshot)
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        var data = Path.Combine(folder, "data");
        var before = Console.Error;
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so it is captured here and put back in
        // finally.
        Console.SetError(error);
        try
        {
            var exit = Launcher.Launch(new LaunchOptions { DataDirectory = data, ScreenshotPath = Path.Combine(folder, screenshot) });
            Assert.Equal(CommandLineParser.UsageExitCode, exit);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.StartsWith("error: the screenshot cannot be written to ", error.ToString());
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void AnAutopilotOnACareerThatLostItsSelectedModelStepsOnToOneItOwns()
    {
        // The purchase of model 1 was lost with its damaged entry, so the stored selection locks play.
        File.WriteAllText(Prefs, "{\"SpinnerGFX\":1,\"PurchasedSpinners\":\"[\\\"0\\\",\\\"x1\\\"]\"}");

        // Exit code 0 means the match was played to its end; had play stayed locked, the run would
        // have failed.
        Assert.Equal(0, Launcher.Launch(OneMatch(folder)));
    }

    /// <summary>
    /// One short seeded autopilot run, enough to play a match and save; tests vary it by folder or
    /// with a with expression.
    /// </summary>
    private static LaunchOptions OneMatch(string data) =>
        new() { Headless = true, Autopilot = true, Matches = 1, DataDirectory = data, Seed = 1 };
}
