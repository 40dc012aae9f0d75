using System.Collections;
using Spinfall.Engine.Routines;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Core;

public sealed class DelayedCallTests
{
    /// <summary>
    /// Started where a delay routine was, a delayed call must fire in the same frame and in the same turn among the
    /// frame's routines: an end panel's or a count-in's timing, and what the routines after it see, stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void ADelayedCallFiresInTheFrameAndTurnOfTheDelayItReplaces(float seconds)
    {
        List<string> Run(bool reused)
        {
            var world = TestWorld.Create();
            var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
            var log = new List<string>();
            var frame = 0;
            host.StartCoroutine(Every(() => log.Add($"{frame} before")));
            var call = new DelayedCall(() => log.Add($"{frame} call"));
            if (reused)
            {
                host.StartCoroutineUnheld(call.After(seconds));
            }
            else
            {
                host.StartCoroutine(host.Delay(seconds, () => log.Add($"{frame} call")));
            }

            host.StartCoroutine(Every(() => log.Add($"{frame} after")));
            for (; frame < 40; frame++)
            {
                world.Step(TestWorld.Frame);
            }

            return log;
        }

        Assert.Equal(Run(reused: false), Run(reused: true));
    }

    /// <summary>A call that starts its own routine again, as a repeating panel would, waits anew and allocates nothing.</summary>
    [Fact]
    public void ADelayedCallStartedAgainFromItsCallAllocatesNothing()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
        var calls = 0;
        DelayedCall call = null!;
        call = new DelayedCall(() =>
        {
            calls++;
            host.StartCoroutineUnheld(call.After(0.1f));
        });
        host.StartCoroutineUnheld(call.After(0.1f));
        world.Steps(30);
        var before = calls;

        var allocated = Allocations.Quietest(() => world.Steps(60), windows: 3);

        Assert.Equal(0, allocated);
        Assert.InRange(calls - before, 25, 31);
    }

    private static IEnumerator Every(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
