/*
 * Checks code that runs later: coroutines, calls scheduled by method name, and work queued from
 * another thread. Each test starts the work on a Host component or the dispatcher, steps the world
 * a counted number of frames, and then reads counters, flags or lists filled by the callbacks. The
 * expected counts follow from the frame length, so changing the delta used by Steps would change
 * them.
 */
using System.Collections;

namespace Spinfall.Engine.Tests.Core;

public class RoutineAndScheduleTests
{
    /// <summary>
    /// The expected frame is the delay divided by the frame length, rounded up: 0.13 s at 60 frames
    /// a second is 7.8 frames, so frame 8. The other cases divide evenly, such as 2.3 × 60 = 138,
    /// and would slip a frame if rounding in the summed time were mishandled.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1f / 60f, 138)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.13f, 1f / 60f, 8)]
    public void WaitForSecondsResumesOnTheFirstFrameAtOrPastTheDelay(float delay, float dt, int expectedFrame)
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        var doneAt = -1;
        host.StartCoroutine(host.Delay(delay, () => doneAt = world.Time.FrameCount));

        // The five spare frames let a late resume show its actual frame number instead of leaving
        // -1.
        world.Steps(expectedFrame + 5, dt);

        Assert.Equal(expectedFrame, doneAt);
    }

    [Fact]
    public void GameTimeScaleStretchesWaitsAndStoppedRoutinesNeverFinish()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        var slowDone = false;
        var stoppedDone = false;
        // At half speed a wait of 1 s lasts 2 s of real frames, which is 120 steps. The checks at
        // 119 and 120 pin the exact frame.
        world.Time.TimeScale = 0.5f;
        host.StartCoroutine(host.Delay(1f, () => slowDone = true));
        var stopped = host.StartCoroutine(host.Delay(0.1f, () => stoppedDone = true));
        host.StopCoroutine(stopped);

        world.Steps(119);
        Assert.False(slowDone);
        world.Steps(1);
        Assert.True(slowDone);
        Assert.False(stoppedDone);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void RoutinesEndWithTheirObjectAndYieldNullWaitsExactlyOneFrame()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        var frames = new List<int>();
        host.StartCoroutine(EveryFrame(world, frames));
        // StartCoroutine runs the body up to its first yield at once, so frame 0 is logged before
        // any step.
        Assert.Equal([0], frames);

        world.Steps(3);
        world.Destroy(host.GameObject);
        world.Steps(3);

        // The destruction waits for the end of frame 4, after that frame's routine step.
        Assert.Equal([0, 1, 2, 3, 4], frames);
    }

    [Fact]
    public void AYieldedRoutineIsWaitedFor()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        var order = new List<string>();
        host.StartCoroutine(Outer(host, order));

        world.Steps(70);

        Assert.Equal(["outer start", "inner done", "outer done"], order);
    }

    [Fact]
    public void ScheduledCallsRunOnceOrRepeatAndCancelByNameOrAll()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        host.Invoke(nameof(Host.Once), 0.5f);
        host.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.1f);
        host.Invoke(nameof(Host.Cancelled), 0.2f);
        // Cancels by name, so the other two scheduled calls must survive it.
        host.CancelInvoke(nameof(Host.Cancelled));

        world.Steps(60);
        Assert.Equal(1, host.OnceCalls);
        // Sixty frames make one second, with ticks due at 0.1, 0.2 and so on to 1.0. The tenth
        // falls on the last frame, so rounding must not push it out.
        Assert.Equal(10, host.TickCalls);
        Assert.Equal(0, host.CancelledCalls);
        Assert.True(host.IsInvoking(nameof(Host.Tick)));

        host.CancelInvoke();
        world.Steps(60);
        Assert.Equal(10, host.TickCalls);
        Assert.False(host.IsInvoking(nameof(Host.Tick)));
    }

    [Fact]
    public void ScheduledCallsEndWhenTheirComponentIsDestroyed()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        host.Invoke(nameof(Host.Once), 0.5f);
        world.Destroy(host.GameObject);
        world.Steps(60);
        Assert.Equal(0, host.OnceCalls);
    }

    [Fact]
    public void DispatchedWorkRunsOnTheNextFrame()
    {
        var world = TestWorld.Create();
        var ran = 0;
        var thread = new Thread(() => world.Dispatcher.Enqueue(() => ran++));
        thread.Start();
        // Waiting for the thread ensures the work is queued before the check. The zero then shows
        // that it did not run on the worker thread.
        thread.Join();
        Assert.Equal(0, ran);
        world.Step(TestWorld.Frame);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Never ends by itself; in the test it stops only because its host is destroyed.
    /// </summary>
    private static IEnumerator EveryFrame(World world, List<int> frames)
    {
        while (true)
        {
            frames.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator Outer(Host host, List<string> order)
    {
        order.Add("outer start");
        // Yielding the started routine holds this one until the inner delay has finished, about 30
        // frames in.
        yield return host.StartCoroutine(host.Delay(0.5f, () => order.Add("inner done")));
        order.Add("outer done");
    }

    internal sealed class Host : Component
    {
        public int OnceCalls { get; private set; }

        public int TickCalls { get; private set; }

        public int CancelledCalls { get; private set; }

        /// <summary>
        /// Called through its name by Invoke. It raises a counter, so a call that repeats by
        /// mistake shows up as well as one that is missing.
        /// </summary>
        public void Once() => OnceCalls++;

        public void Tick() => TickCalls++;

        public void Cancelled() => CancelledCalls++;
    }
}
