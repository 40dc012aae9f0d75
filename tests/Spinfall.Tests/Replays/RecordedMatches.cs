using Spinfall.Hosting;
using Spinfall.Hosting.Replays;

namespace Spinfall.Tests.Replays;

/// <summary>Seeded autopilot matches played headless, each frame stepped by what a step sequence gives, and their replays.</summary>
internal static class RecordedMatches
{
    /// <summary>A frame step for the frame numbered by the argument.</summary>
    public delegate float Steps(int frame);

    /// <param name="screen">The screen the matches are played on; the game's own when null.</param>
    public static List<ReplayFile> Play(int seed, int matches, Steps? steps = null, Action<HeadlessHost, int>? beforeFrame = null, string? dataDirectory = null, (int Width, int Height)? screen = null, bool offTheFrame = false)
    {
        steps ??= _ => HeadlessHost.DefaultTimeStep;
        var replays = new List<ReplayFile>();
        var options = new SessionOptions { Seed = seed, Autopilot = true, Matches = matches, DataDirectory = dataDirectory };
        if (screen is var (width, height))
        {
            options = options with { ScreenWidth = width, ScreenHeight = height };
        }

        using (var host = new HeadlessHost(options))
        {
            var recorder = host.Session.Recorder!;
            recorder.Finished += replays.Add;
            if (offTheFrame)
            {
                recorder.FinishOffTheFrame();
            }

            host.Start();
            for (var frame = 0; !host.Session.Autopilot!.Finished; frame++)
            {
                Assert.True(frame < 400_000, "the autopilot to finish its matches");
                beforeFrame?.Invoke(host, frame);
                host.Session.Step(steps(frame));
            }

            Assert.Null(host.Session.Autopilot.Fault);
        }

        // The last match ends the run within its recording's tail: the host keeps it as it closes.
        Assert.Equal(matches, replays.Count);
        return replays;
    }

    /// <summary>Plays <paramref name="replay"/> through its file's bytes, to the end or its first difference.</summary>
    public static ReplaySession Replay(ReplayFile replay)
    {
        var session = ReplaySession.Start(ReplayFile.Read(replay.ToBytes()));
        while (session.FirstDifference == 0 && session.Step())
        {
        }

        return session;
    }
}
