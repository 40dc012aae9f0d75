using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Tests.Fight;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

/// <summary>
/// A slow machine feeds long frames (up to the clock's 1/3 s), each running many physics steps. The game must play
/// the same there as at 60 frames a second: a frame's drive spread over its steps, the top speed held at each of
/// them, and an impact window ending at its step rather than at the end of a long frame.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class FrameStepTests
{
    public static TheoryData<float> FrameSteps => [1f / 240f, 1f / 60f, 0.05f, 0.1f, 1f / 3f];

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void ALongFrameDrivesTheSpinnerAsFarAsShortFramesAndNeverPastItsTopSpeed(float frameStep)
    {
        var reference = Drive(1f / 60f);
        var run = Drive(frameStep);

        Assert.True(run.Fastest <= run.MaxSpeed + 1e-3f, $"{run.Fastest} m/s at a step, over the top speed of {run.MaxSpeed}");
        Assert.InRange(run.Speed, reference.Speed - 0.05f, reference.Speed + 0.05f);
        Assert.InRange(run.Travelled, reference.Travelled - 0.1f, reference.Travelled + 0.1f);
    }

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void ABotOnItsWayGoesIntoNoPhysicsStepPastItsSpeedLimit(float frameStep)
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        match.Player.StopMove();
        var bots = match.Bots;
        for (var i = 1; i < bots.Count; i++)
        {
            bots[i].alive = false;
        }

        var bot = bots[0];
        var probe = bot.GameObject.AddComponent<StepProbe>();
        probe.Watch(bot.rb, () => bot.limitSpeed);
        var world = match.World;
        var end = world.Time.TimeAsDouble + 2.0 - 1e-6;
        while (world.Time.TimeAsDouble < end)
        {
            world.Step(frameStep);
        }

        Assert.True(probe.Fastest > bot.maxSpeed - 0.5f, $"the bot drove ({probe.Fastest} m/s at most)");
        Assert.True(probe.Fastest <= bot.maxSpeed + 1e-3f, $"{probe.Fastest} m/s at a step, over the limit of {bot.maxSpeed}");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void AnImpactWindowEndsAtItsStepInsideALongFrame(float frameStep)
    {
        var staged = new StagedMatch();
        var player = staged.Player;
        var bot = staged.Bots[0];
        var probe = player.GameObject.AddComponent<StepProbe>();
        probe.Watch(player.rb, () => player.limitSpeed);
        staged.Match.Step();

        // The bot just touching the player from behind, facing it: the next physics step reports the contact.
        bot.rb.Rotation = StagedMatch.Facing(Vector3.UnitX);
        bot.rb.Position = player.rb.Position - new Vector3(0.97f, 0f, 0f);
        var world = staged.Match.World;
        var end = world.Time.TimeAsDouble + player.impactDur + 0.5f;
        while (world.Time.TimeAsDouble < end)
        {
            world.Step(frameStep);
        }

        Assert.True(probe.WindowOpenedAt.HasValue && probe.WindowClosedAt.HasValue, "the contact opened and closed an impact window");
        var window = probe.WindowClosedAt!.Value - probe.WindowOpenedAt!.Value;
        Assert.InRange(window, player.impactDur - 0.021, player.impactDur + 0.021);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void ADragSteersEveryPhysicsStepOfTheNextFrame(float frameStep)
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        foreach (var bot in match.Bots)
        {
            bot.alive = false;
        }

        var player = match.Player;
        match.Step(10);
        Assert.True(player.rb.Velocity.Z > player.maxSpeed - 0.1f, "driving along +Z");

        // Pressed in one frame, dragged to the right in the next: the pad measures +X there and reports it in the
        // frame after, whose steps must all drive that way, not only the steps of the frame after that.
        var at = new Vector2(270f, 480f);
        match.PointerDown(at);
        match.World.Step(frameStep);
        match.PointerMove(at + new Vector2(50f, 0f));
        match.World.Step(frameStep);
        match.World.Step(frameStep);

        var velocity = player.rb.Velocity;
        Assert.True(velocity.X > velocity.Z, $"still heading along +Z at {velocity}");
    }

    /// <summary>The player's spinner driving along +Z from its spawn point for 1 s of game time, the bots standing still.</summary>
    private static DriveRun Drive(float frameStep)
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        foreach (var bot in match.Bots)
        {
            bot.alive = false;
        }

        var player = match.Player;
        var probe = player.GameObject.AddComponent<StepProbe>();
        probe.Watch(player.rb, () => player.limitSpeed);
        player.rb.Velocity = Vector3.Zero;
        var start = player.Transform.Position;
        var world = match.World;
        var end = world.Time.TimeAsDouble + 1.0 - 1e-6;
        while (world.Time.TimeAsDouble < end)
        {
            world.Step(frameStep);
        }

        Assert.True(player.canMove && player.limitSpeed, "nothing stopped or knocked the spinner");
        return new DriveRun(probe.Fastest, player.rb.Velocity.Length(), player.Transform.Position.Z - start.Z, player.maxSpeed);
    }

    private readonly record struct DriveRun(float Fastest, float Speed, float Travelled, float MaxSpeed);

    /// <summary>
    /// Watches a spinner at every physics step, after the spinner's own step (it is added later): the speed it goes
    /// into the step with while held to its limit, and when an impact window opens and closes.
    /// </summary>
    private sealed class StepProbe : Component
    {
        private Rigidbody body = null!;
        private Func<bool> limited = null!;

        public float Fastest { get; private set; }

        public double? WindowOpenedAt { get; private set; }

        public double? WindowClosedAt { get; private set; }

        public void Watch(Rigidbody spinner, Func<bool> limitSpeed) => (body, limited) = (spinner, limitSpeed);

        protected override void FixedUpdate()
        {
            var now = World.Time.TimeAsDouble;
            if (limited())
            {
                Fastest = MathF.Max(Fastest, body.Velocity.Length());
                WindowClosedAt ??= WindowOpenedAt.HasValue ? now : null;
            }
            else
            {
                WindowOpenedAt ??= now;
            }
        }
    }
}
