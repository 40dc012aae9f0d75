using System.Numerics;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Match;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Fight;

/// <summary>
/// A running match held still, for staging contacts: the bots do not act (their contacts and timers still run), the
/// player does not drive, and two spinners are set side by side, just touching, with the facings a test wants.
/// </summary>
internal sealed class StagedMatch
{
    /// <summary>Centres this far apart overlap a little: the next physics step reports the contact.</summary>
    private const float TouchDistance = 0.97f;

    public StagedMatch(int seed = 1)
    {
        Match = MatchWorld.Load(seed: seed);
        Match.StartMatch();
        foreach (var bot in Match.Bots)
        {
            bot.alive = false;
        }

        Player.StopMove();
        Match.Step();
    }

    public MatchWorld Match { get; }

    public PlayerScript Player => Match.Player;

    public List<EnemyScript> Bots => Match.Bots;

    /// <summary>Where the player stands, away from the spawn points of the bots.</summary>
    public Vector3 Centre => Player.Transform.Position;

    /// <summary>The lines of the kill feed on screen, oldest first.</summary>
    public List<KillFeedRow> FeedLines
    {
        get
        {
            var rows = new List<KillFeedRow>();
            var canvas = KillFeed.instance.canvas;
            for (var i = 0; i < canvas.ChildCount; i++)
            {
                if (canvas.GetChild(i).GameObject.ActiveSelf && canvas.GetChild(i).GameObject.GetComponent<KillFeedRow>() is { } row)
                {
                    rows.Add(row);
                }
            }

            return rows;
        }
    }

    public static Quaternion Facing(Vector3 direction) => Rotations.LookRotation(direction, Vector3.UnitY);

    /// <summary>
    /// Sets <paramref name="hitter"/> just behind <paramref name="target"/> along <paramref name="line"/> (from the
    /// hitter to the target), both at rest, the hitter facing <paramref name="hitterFacing"/>, the target facing
    /// <paramref name="targetFacing"/>. Once the contact has been handled (<paramref name="handled"/>) the hitter is
    /// taken away, so that nothing but the scripted pushes moves either, and the frames run until they have acted.
    /// </summary>
    public void Touch(Rigidbody hitter, Rigidbody target, Vector3 line, Vector3 hitterFacing, Vector3 targetFacing, Func<bool> handled)
    {
        var at = target.Position;
        hitter.Velocity = Vector3.Zero;
        target.Velocity = Vector3.Zero;
        target.Rotation = Facing(targetFacing);
        hitter.Rotation = Facing(hitterFacing);

        // The pad turns the player's spinner before every frame's physics: it must steer the staged facing.
        Touchpad.instance.diff = hitter == Player.rb ? hitterFacing : target == Player.rb ? targetFacing : Touchpad.instance.diff;
        hitter.Position = at - Vector3.Normalize(line) * TouchDistance;
        Match.RunUntil(handled, 4, "the contact");
        var pushed = hitter.Velocity;
        hitter.Position = at - Vector3.Normalize(line) * 4f;
        hitter.Velocity = pushed;
        Match.Step(2);
    }

    /// <summary>A bot running into the player, who is pushed; true once the player has handled the contact.</summary>
    public void Hit(EnemyScript bot, Vector3 line, Vector3 botFacing) =>
        Touch(bot.rb, Player.rb, line, botFacing, Vector3.UnitZ, () => !Player.limitSpeed);

    /// <summary>The player running into a bot, which is pushed.</summary>
    public void Hit(PlayerScript player, EnemyScript bot, Vector3 line, Vector3 playerFacing) =>
        Touch(player.rb, bot.rb, line, playerFacing, Vector3.UnitZ, () => !bot.limitSpeed);

    /// <summary>Drops a spinner into the water, below any fall line.</summary>
    public void Drop(Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.Position = body.Position with { Y = -1f };
    }
}
