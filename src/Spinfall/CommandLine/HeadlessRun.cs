using System.Globalization;
using Spinfall.Hosting;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.CommandLine;

/// <summary>
/// The <c>--headless</c> run: the game loop on simulated time until the frame or time limit, or, with the autopilot,
/// until it has played its matches.
/// </summary>
public static class HeadlessRun
{
    public const float DefaultSeconds = 10f;

    public static int Run(LaunchOptions options)
    {
        using var interruption = RunInterruption.OnSignals();
        return Run(options, interruption);
    }

    /// <summary>The run, ended early (with the signal's exit code) once <paramref name="interruption"/> is requested.</summary>
    public static int Run(LaunchOptions options, RunInterruption interruption)
    {
        // A career that goes with the run is kept in memory: the preference, analytics and replay files of a folder
        // deleted at the end were written for nobody, a few percent of a long run.
        using var host = options.DataFolder is null
            ? HeadlessHost.InMemory(options.Session(), options.TimeStep)
            : new HeadlessHost(options.Session(), options.TimeStep);
        host.Start();
        var progress = HeadlessProgress.Open(Console.Error, !Console.IsErrorRedirected, host.World.Time.UnscaledTimeAsDouble);
        try
        {
            Play(host, options, progress, interruption);
        }
        finally
        {
            progress?.Close();
        }

        var exit = host.Session.Autopilot is { } autopilot ? Finish(autopilot, options.ReportPath, host.World.Time.TimeAsDouble) : 0;
        return interruption.Requested ? interruption.ExitCode : exit;
    }

    private static void Play(HeadlessHost host, LaunchOptions options, HeadlessProgress? progress, RunInterruption interruption)
    {
        var autopilot = host.Session.Autopilot;

        // A frame limit alone ends a run, and so does a match count alone an autopilot's; else the time limit does.
        var seconds = options.Seconds ?? (options.Frames is null && (autopilot is null || options.Matches is null) ? DefaultSeconds : double.PositiveInfinity);
        var frames = options.Frames ?? long.MaxValue;
        var time = host.World.Time;
        var end = time.UnscaledTimeAsDouble + seconds - 1e-6;
        for (long frame = 0; frame < frames && time.UnscaledTimeAsDouble < end && autopilot is not { Finished: true } && !interruption.Requested; frame++)
        {
            host.Step();
            progress?.Update(time.UnscaledTimeAsDouble, time.TimeAsDouble, autopilot?.Matches, options.Matches);
        }
    }

    /// <summary>Writes the report and tells how the autopilot did; a fault such as a stalled match fails the run.</summary>
    internal static int Finish(AutopilotPlayer autopilot, string? reportPath, double gameSeconds)
    {
        var reportProblem = reportPath is null ? null : MatchReport.TryWrite(reportPath, autopilot.Matches);

        var won = 0;
        foreach (var match in autopilot.Matches)
        {
            won += match.Result == MatchRecord.Won ? 1 : 0;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autopilot: {autopilot.Matches.Count} matches, {won} won, {autopilot.Matches.Count - won} lost, {gameSeconds:0} s of game time"));
        var exit = 0;
        if (reportProblem is not null)
        {
            Console.Error.WriteLine($"error: the report could not be written to '{reportPath}' ({reportProblem})");
            exit = 1;
        }

        if (autopilot.Fault is { } fault)
        {
            Console.Error.WriteLine("error: " + fault);
            exit = 1;
        }

        return exit;
    }
}
