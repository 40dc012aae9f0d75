using System.Collections;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>One frame of a world with many behaviours, each stepping, waiting in a routine and driving a tween.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = TestWorlds.Create();
        for (var i = 0; i < Behaviours; i++)
        {
            world.CreateObject("busy " + i).AddComponent<BusyBehaviour>();
        }

        for (var i = 0; i < 120; i++)
        {
            world.Step(TestWorlds.FrameTime);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(TestWorlds.FrameTime);

    private sealed class BusyBehaviour : Component
    {
        private readonly WaitForSeconds wait = new(0.1f);
        private float value;
        private int routineTicks;

        public float Accumulated { get; private set; }

        protected internal override void Start()
        {
            StartCoroutine(Pulse());
            World.Tweens.Value(() => value, v => value = v, 1f, 1e9f, GameObject);
        }

        protected internal override void Update() => Accumulated += World.Time.DeltaTime * value;

        private IEnumerator Pulse()
        {
            while (true)
            {
                routineTicks++;
                yield return wait;
            }
        }
    }
}
