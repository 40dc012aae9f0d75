namespace Spinfall.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// A long frame runs many physics steps; a timer started or checked in one must read that step's time, not the
    /// frame's end, or everything timed there would run on to the end of the frame.
    /// </summary>
    [Fact]
    public void InsideAPhysicsStepTheClockReadsTheTimeThePhysicsHasReached()
    {
        var world = TestWorld.Create();
        var probe = world.CreateObject("probe").AddComponent<TimeProbe>();
        var system = new StepSystem(world);
        world.AddSystem(system);

        // 0.03 s runs one 0.02 s step and leaves 0.01 s over; the 0.1 s frame then runs five more.
        world.Step(0.03f);
        probe.Steps.Clear();
        system.Ends.Clear();
        world.Step(0.1f);

        Assert.Equal([0.02, 0.04, 0.06, 0.08, 0.10], probe.Steps, new Near());
        Assert.Equal([0.04, 0.06, 0.08, 0.10, 0.12], system.Ends, new Near());
        Assert.Equal(0.13, probe.Frame, 1e-6);
        Assert.Equal(0.02f, probe.StepDelta);
    }

    /// <summary>
    /// A long frame gets every physics step its game time holds, so a slow machine plays as far per second as a fast
    /// one; only a frame past the longest the clock takes (1/3 s) is cut, and then the game time and the steps alike.
    /// </summary>
    [Theory]
    [InlineData(1f / 240f, 480, 2.0)]
    [InlineData(1f / 60f, 120, 2.0)]
    [InlineData(0.05f, 40, 2.0)]
    [InlineData(0.1f, 20, 2.0)]
    [InlineData(0.25f, 8, 2.0)]
    [InlineData(1f / 3f, 6, 2.0)]
    [InlineData(1f, 6, 2.0)]
    public void EveryFrameRunsAllThePhysicsStepsOfItsGameTime(float frame, int frames, double gameSeconds)
    {
        var world = TestWorld.Create();
        var system = new StepSystem(world);
        world.AddSystem(system);

        for (var i = 0; i < frames; i++)
        {
            world.Step(frame);
        }

        Assert.Equal(gameSeconds, world.Time.TimeAsDouble, 1e-5);
        Assert.Equal(100, system.Ends.Count);
        Assert.Equal(gameSeconds, system.Ends[^1], 1e-5);
    }

    private sealed class Near : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) < 1e-6;

        public int GetHashCode(double obj) => 0;
    }

    /// <summary>Records the clock at the start of each step, where the components' step hooks run.</summary>
    private sealed class TimeProbe : Component
    {
        public List<double> Steps { get; } = [];

        public double Frame { get; private set; }

        public float StepDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps.Add(World.Time.TimeAsDouble);
            StepDelta = World.Time.DeltaTime;
        }

        protected internal override void Update() => Frame = World.Time.TimeAsDouble;
    }

    /// <summary>Records the clock where the physics reports its contacts: after the step, at its end.</summary>
    private sealed class StepSystem(World world) : IFixedStepSystem
    {
        public List<double> Ends { get; } = [];

        public void FixedStep(float deltaTime) => Ends.Add(world.Time.TimeAsDouble);
    }
}
