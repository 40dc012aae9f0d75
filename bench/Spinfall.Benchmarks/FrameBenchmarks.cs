/*
 * Measures a frame's cost over a scene of identical components. Setup starts an in-memory host on
 * the scene and steps it, and each measured call then advances that same world, so its state
 * carries over between calls. Every component starts a routine that loops without end and a tween,
 * and its update reads the value the tween writes.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Scenes;
using Spinfall.Hosting;

namespace Spinfall.Benchmarks;

/// <summary>One frame, as the headless host steps it, of a scene of many behaviours, each stepping, waiting in a routine and driving a tween.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.InMemory(new SessionOptions { Seed = 1, Scene = new BusyScene(Behaviours), RecordsReplays = false }).Start();
        // Runs the components' start-up and first pulses ahead of the measurement, so their
        // one-time work stays out of the measured frames.
        host.Step(120);
    }

    [Benchmark]
    public void Frame() => host.Step();

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class BusyScene(int behaviours) : IScene
    {
        public string Name => "Busy";

        public void Build(World world)
        {
            for (var i = 0; i < behaviours; i++)
            {
                world.CreateObject("busy " + i).AddComponent<BusyBehaviour>();
            }
        }
    }

    private sealed class BusyBehaviour : Component
    {
        /// <summary>
        /// One wait object serves every pass of the loop, so the routine creates none per pulse.
        /// </summary>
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
