using System.Diagnostics;
using System.Globalization;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.CommandLine;

/// <summary>
/// One line on a terminal that a long headless run keeps up to date: the matches played and won, the game time and
/// the speed as a multiple of real time. It shows only once the run has gone on for a while, is redrawn in place a few
/// times a second (a carriage return, no new line) and is wiped when the run ends, so the run's own output stays as it
/// was. Between redraws a frame costs a look at the clock and allocates nothing.
/// </summary>
internal sealed class HeadlessProgress
{
    /// <summary>Seconds of real time before the line first shows: a short run says nothing more than before.</summary>
    public const double ShowAfterSeconds = 2;

    private const double RedrawSeconds = 0.25;

    private readonly TextWriter output;
    private readonly Func<double> clock;
    private readonly double startedAt;
    private readonly double simulatedAtStart;
    private double nextAt;
    private int shownLength;

    private HeadlessProgress(TextWriter output, Func<double> clock, double simulatedAtStart)
    {
        this.output = output;
        this.clock = clock;
        this.simulatedAtStart = simulatedAtStart;
        startedAt = clock();
        nextAt = startedAt + ShowAfterSeconds;
    }

    /// <summary>
    /// The line for a run that has simulated <paramref name="simulatedAtStart"/> seconds so far, or null when
    /// <paramref name="isTerminal"/> is false: piped output gets nothing extra.
    /// </summary>
    /// <param name="clock">Seconds of real time; the machine's monotonic clock unless a test gives its own.</param>
    public static HeadlessProgress? Open(TextWriter output, bool isTerminal, double simulatedAtStart, Func<double>? clock = null) =>
        isTerminal ? new HeadlessProgress(output, clock ?? RealSeconds, simulatedAtStart) : null;

    /// <summary>
    /// Redraws the line when it is due. <paramref name="simulated"/> is the run's unscaled time, which the speed
    /// compares with real time; <paramref name="matches"/> are the autopilot's, null for a run without one.
    /// </summary>
    public void Update(double simulated, double gameSeconds, IReadOnlyList<MatchRecord>? matches, int? matchLimit)
    {
        var now = clock();
        if (now < nextAt)
        {
            return;
        }

        nextAt = now + RedrawSeconds;
        var line = Describe(simulated - simulatedAtStart, now - startedAt, gameSeconds, matches, matchLimit);
        output.Write("\r" + line.PadRight(shownLength));
        output.Flush();
        shownLength = line.Length;
    }

    /// <summary>Wipes the line, if it showed, leaving the cursor where the run's output goes on.</summary>
    public void Close()
    {
        if (shownLength == 0)
        {
            return;
        }

        output.Write("\r" + new string(' ', shownLength) + "\r");
        output.Flush();
        shownLength = 0;
    }

    private static string Describe(double simulated, double real, double gameSeconds, IReadOnlyList<MatchRecord>? matches, int? matchLimit)
    {
        var speed = real > 0 ? simulated / real : 0;
        var time = string.Create(CultureInfo.InvariantCulture, $"{gameSeconds:0} s of game time, {speed:0}x real time");
        if (matches is null)
        {
            return time;
        }

        var won = 0;
        foreach (var match in matches)
        {
            won += match.Result == MatchRecord.Won ? 1 : 0;
        }

        var played = matchLimit is { } limit ? $"{matches.Count} of {limit} matches" : $"{matches.Count} matches";
        return $"{played}, {won} won, {time}";
    }

    private static double RealSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
