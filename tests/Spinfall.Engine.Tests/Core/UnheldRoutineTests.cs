using System.Collections;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Core;

public sealed class UnheldRoutineTests
{
    /// <summary>
    /// A step that logs and starts the next step as a new routine goes behind the routines already running, whichever
    /// way it is started: the unheld start must keep that turn, on which a reveal's random draws depend.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineThatStartsItsNextStepTakesTheTurnOfANewRoutineHeldOrNot(bool unheld)
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
        var log = new List<string>();
        var chain = new Chain(host, log, unheld, steps: 3);
        chain.Start();
        host.StartCoroutine(EveryFrame(log));

        world.Steps(4);

        Assert.Equal(["C", "B", "B", "C", "B", "C", "B"], log);
    }

    /// <summary>A step restarted a hundred times allocates nothing once the runner has a handle to spare.</summary>
    [Fact]
    public void AnUnheldRoutineStartedAgainAndAgainAllocatesNothing()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
        var chain = new Chain(host, log: null, unheld: true, steps: int.MaxValue);
        chain.Start();
        world.Steps(3);

        var allocated = Allocations.Quietest(() => world.Steps(100), windows: 3);

        Assert.Equal(0, allocated);
        Assert.True(chain.Count > 300);
    }

    /// <summary>An unheld routine started on an inactive object never runs, and its handle serves the next start.</summary>
    [Fact]
    public void AnUnheldRoutineOnAnInactiveObjectNeverRunsAndItsHandleIsReused()
    {
        var world = TestWorld.Create();
        var asleep = world.CreateObject("asleep").AddComponent<RoutineAndScheduleTests.Host>();
        asleep.GameObject.SetActive(false);
        var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
        var ran = 0;
        asleep.StartCoroutineUnheld(Counting(() => ran++));
        var body = Counting(() => ran += 10);
        host.StartCoroutineUnheld(body);
        world.Steps(2);

        var allocated = Allocations.Quietest(() => asleep.StartCoroutineUnheld(body), windows: 3);

        Assert.Equal(10, ran);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A routine that ends gives its handle up only once it has left the running list: one started later in the same
    /// frame on a handle still listed would be listed twice.
    /// </summary>
    [Fact]
    public void ARoutineStartedInTheFrameAnotherEndsIsListedOnce()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<RoutineAndScheduleTests.Host>();
        var steps = 0;
        host.StartCoroutineUnheld(EndAfterAFrame());
        host.StartCoroutine(StartAfterAFrame(host, () => steps++));

        world.Steps(4);

        Assert.Equal((4, 1), (steps, world.Routines.Count));
    }

    private static IEnumerator EndAfterAFrame()
    {
        yield return null;
    }

    private static IEnumerator StartAfterAFrame(Component host, Action onStep)
    {
        yield return null;
        host.StartCoroutineUnheld(Forever(onStep));
    }

    private static IEnumerator Forever(Action onStep)
    {
        while (true)
        {
            onStep();
            yield return null;
        }
    }

    private static IEnumerator EveryFrame(List<string> log)
    {
        while (true)
        {
            yield return null;
            log.Add("B");
        }
    }

    private static IEnumerator Counting(Action onStep)
    {
        onStep();
        yield break;
    }

    /// <summary>One reusable step: it waits a frame, logs, and starts itself again as a new routine.</summary>
    private sealed class Chain(Component host, List<string>? log, bool unheld, int steps) : IEnumerator
    {
        private bool waited;

        public int Count { get; private set; }

        public object? Current => null;

        public void Start()
        {
            if (unheld)
            {
                host.StartCoroutineUnheld(this);
            }
            else
            {
                host.StartCoroutine(new Chain(host, log, unheld, steps) { Count = Count });
            }
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            waited = false;
            log?.Add("C");
            if (++Count < steps)
            {
                Start();
            }

            return false;
        }

        public void Reset() => waited = false;
    }
}
