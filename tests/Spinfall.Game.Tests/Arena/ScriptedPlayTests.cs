using System.Globalization;
using System.Numerics;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Tests.Fight;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

/// <summary>
/// The same drag, made at the same moments of game time, plays the same match at any frame step: the player's
/// spinner takes the same path, knocks the same bots off and falls or not as at 60 frames a second. The bots stand
/// (their contacts, pushes and impact periods still run), so that only motion, driving, contacts and limits are
/// compared; their goal choices are made once a frame and may differ. The drag turns only at whole half seconds,
/// which end a frame at every step of the table (uneven frames are cut to end there too), so no run sees a turn
/// later than another.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ScriptedPlayTests
{
    /// <summary>Frames from 1/144 s to 1/10 s long, drawn at random but ending at every turn of the drag.</summary>
    private const string Uneven = "uneven";
    private const double TurnEvery = 0.5;
    private const double Length = 4.0;

    /// <summary>Positions may part by this much: float rounding of the frame times, and nothing else.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>Drag length as a share of the screen's width and height, so that the drag's direction is the heading's.</summary>
    private const float DragReach = 0.1f;

    private static readonly Vector2 PressPoint = new(270f, 480f);

    /// <summary>
    /// Each scenario with what it does at 60 frames a second (whether the player falls, and the bot it knocks off),
    /// played at even frame steps and at uneven ones, as a window's real frames are; once more with the pad stepping
    /// after the player's spinner, as it would had the scene made it later.
    /// </summary>
    public static TheoryData<string, bool, int, string, bool> Runs
    {
        get
        {
            var runs = new TheoryData<string, bool, int, string, bool>();
            foreach (var frames in new[] { "1/1000", "1/144", "1/30", "1/20", "1/10", "1/4", Uneven })
            {
                runs.Add(nameof(KnockABotOff), false, 3, frames, false);
                runs.Add(nameof(RunIntoAStrongBot), true, 5, frames, false);
                runs.Add(nameof(KnockABotOff), false, 3, frames, true);
            }

            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void AScriptedDragPlaysTheSameMatchAtAnyFrameStep(string scenario, bool playerFalls, int knockedOff, string frames, bool padStepsLast)
    {
        var reference = Play(scenario, "1/60", padStepsLast);
        var run = Play(scenario, frames, padStepsLast);

        Assert.Equal(playerFalls, reference.PlayerFell);
        Assert.Equal([knockedOff], reference.KnockedOff);
        Assert.Equal(reference.PlayerFell, run.PlayerFell);
        Assert.Equal(reference.KnockedOff, run.KnockedOff);
        Assert.Equal(reference.Path.Count, run.Path.Count);
        for (var i = 0; i < reference.Path.Count; i++)
        {
            AssertNear(reference.Path[i], run.Path[i], $"the player at {(i + 1) * TurnEvery} s");
        }

        for (var i = 0; i < reference.Bots.Count; i++)
        {
            if (!reference.KnockedOff.Contains(i))
            {
                AssertNear(reference.Bots[i], run.Bots[i], $"bot {i} at the end");
            }
        }
    }

    /// <summary>The player drives into a bot near the edge, throws it into the water and turns back to the middle.</summary>
    private static Vector3 KnockABotOff(MatchWorld match, double t)
    {
        var bot = match.Bots[3].Transform.Position;
        return t < 1.0 ? Flat(bot - SpawnOf(match)) : t < 2.5 ? -Vector3.UnitX : Vector3.UnitX;
    }

    /// <summary>The player drives into a much stronger bot near the edge, facing across its way: each throws the other into the water.</summary>
    private static Vector3 RunIntoAStrongBot(MatchWorld match, double t)
    {
        var bot = match.Bots[5];
        if (t == 0)
        {
            bot.strong = 3000f;
            bot.rb.Rotation = StagedMatch.Facing(-Vector3.UnitX);
        }

        return Flat(bot.Transform.Position - SpawnOf(match));
    }

    private static Vector3 SpawnOf(MatchWorld match) => match.Player.spawnPoint;

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"{what}: {actual}, at 1/60 s {expected}");

    /// <summary>The length of the next frame, from <paramref name="now"/> (seconds into the run).</summary>
    private static Func<double, float> FrameSteps(string frames)
    {
        if (frames != Uneven)
        {
            var step = 1f / float.Parse(frames[2..], CultureInfo.InvariantCulture);
            return _ => step;
        }

        var random = new Random(7);
        return now =>
        {
            var step = (1f / 144f) + (random.NextSingle() * (0.1f - (1f / 144f)));
            var toTurn = (float)((Math.Floor((now / TurnEvery) + 1e-4) + 1) * TurnEvery - now);
            return toTurn < step + 1e-4f ? toTurn : step;
        };
    }

    /// <summary>
    /// Plays the scenario at <paramref name="frames"/> from the match start: before each frame the drag points the
    /// way the script says for the moment that frame ends, as a person's finger would be there then.
    /// </summary>
    private static Outcome Play(string scenario, string frames, bool padStepsLast)
    {
        var nextStep = FrameSteps(frames);
        var match = MatchWorld.Load();
        match.StartMatch();
        foreach (var bot in match.Bots)
        {
            bot.alive = false;
        }

        if (padStepsLast)
        {
            // Switched off for a frame and on again, the pad joins the end of the frame's steps.
            Touchpad.instance.Enabled = false;
            match.Step();
            Touchpad.instance.Enabled = true;
            match.Step();
        }

        Func<MatchWorld, double, Vector3> script = scenario == nameof(KnockABotOff) ? KnockABotOff : RunIntoAStrongBot;
        var world = match.World;
        var start = world.Time.TimeAsDouble;
        var player = match.Player;
        var path = new List<Vector3>();
        // The press is measured in the first frame and the drag from the second on; the pad steers the way the
        // script starts from the first step, as after a drag made before the match.
        var heading = script(match, 0);
        Touchpad.instance.diff = heading;
        match.PointerDown(PressPoint);
        var pressed = false;
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        while (GameManager.GetGameState() == GameState.Start)
        {
            var frameStep = nextStep(world.Time.TimeAsDouble - start);
            var frameEnd = world.Time.TimeAsDouble - start + frameStep;
            if (frameEnd > Length + 1e-4)
            {
                break;
            }

            var turn = Math.Floor((frameEnd + 1e-4) / TurnEvery);
            if (turn * TurnEvery > frameEnd - frameStep + 1e-4)
            {
                heading = script(match, turn * TurnEvery);
            }

            if (pressed)
            {
                match.PointerMove(PressPoint + (new Vector2(heading.X, heading.Z) * screen * DragReach));
            }

            world.Step(frameStep);
            pressed = true;
            var now = world.Time.TimeAsDouble - start;
            if (GameManager.GetGameState() == GameState.Start && Math.Abs(now - ((path.Count + 1) * TurnEvery)) < 1e-4)
            {
                path.Add(player.Transform.Position);
            }
        }

        var bots = match.Bots;
        var positions = new List<Vector3>();
        var knockedOff = new List<int>();
        for (var i = 0; i < bots.Count; i++)
        {
            positions.Add(bots[i].Transform.Position);
            if (bots[i].Transform.Position.Y < bots[i].initY - EnemyScript.FallDepth)
            {
                knockedOff.Add(i);
            }
        }

        return new Outcome(path, GameManager.GetGameState() == GameState.Over, knockedOff, positions);
    }

    private sealed record Outcome(List<Vector3> Path, bool PlayerFell, List<int> KnockedOff, List<Vector3> Bots);
}
