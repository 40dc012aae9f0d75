/*
 * Checks the progress line of a headless run: when it appears, how it is redrawn and wiped, and
 * that redirected output gets none. The first test moves a clock by hand, so the text collected in
 * a StringWriter depends on no real time. The second performs a real one-match run while the
 * console's error writer is replaced.
 */
using Spinfall.CommandLine;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.Tests.CommandLine;

/// <summary>
/// The second test swaps Console.Error, which the whole process shares; xUnit runs the tests of one
/// collection one after another.
/// </summary>
[Collection(GameRunCollection.Name)]
public class HeadlessProgressTests
{
    [Fact]
    public void OnATerminalOneLineShowsAfterTheFirstSecondsIsRedrawnInPlaceAndIsWipedAtTheEnd()
    {
        var now = 100.0;
        var output = new StringWriter();
        var progress = HeadlessProgress.Open(output, isTerminal: true, simulatedAtStart: 5, () => now)!;
        MatchRecord[] matches = [new() { Result = MatchRecord.Won }, new() { Result = MatchRecord.Lost }, new() { Result = MatchRecord.Won }];

        now += HeadlessProgress.ShowAfterSeconds - 0.1;
        progress.Update(200, 190, matches, 10);
        Assert.Equal("", output.ToString());

        now += 0.1;
        // The speed counts from the starting values: with S seconds elapsed, (5 + S * 600 - 5) / S
        // = 600.
        progress.Update(5 + (HeadlessProgress.ShowAfterSeconds * 600), 1234.4, matches, 10);
        const string first = "3 of 10 matches, 2 won, 1234 s of game time, 600x real time";
        Assert.Equal("\r" + first, output.ToString());

        // Only 0.01 s after a draw, new figures write nothing.
        now += 0.01;
        progress.Update(9000, 1300, matches, 10);
        Assert.Equal("\r" + first, output.ToString());

        now += 1;
        progress.Update(5 + ((HeadlessProgress.ShowAfterSeconds + 1.01) * 10), 30, null, null);
        progress.Close();
        const string second = "30 s of game time, 10x real time";
        // Padding the shorter text blanks the first one's tail, so the final wipe needs only the
        // second's length.
        Assert.Equal("\r" + first + "\r" + second.PadRight(first.Length) + "\r" + new string(' ', second.Length) + "\r", output.ToString());
    }

    [Fact]
    public void APipedStandardErrorGetsNothingFromARun()
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Null(HeadlessProgress.Open(error, isTerminal: false, 0, () => 1e9));

            // The test host's standard error is a pipe, as a script's is.
            Assert.True(Console.IsErrorRedirected);
            Assert.Equal(0, HeadlessRun.Run(new LaunchOptions { Headless = true, Autopilot = true, Matches = 1, Seed = 3 }));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal("", error.ToString());
    }
}
