using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Scene;

namespace Spinfall.Hosting.Autopilot;

/// <summary>
/// The autopilot's choice of heading, from what a player sees: where the floor ends, where the bots are, which way
/// they face and how strong they look. It goes for the nearest bot it can push off, one that is not stronger and not
/// across a hole, coming at it from the side away from the edge nearest to it, and it turns away from the edge and
/// from stronger bots heading its way.
/// </summary>
internal sealed class Steering
{
    private const int Headings = 16;
    private const int EdgeDirections = 8;

    /// <summary>Floor probes go this far apart, up to <see cref="ProbeReach"/>.</summary>
    private const float ProbeStep = 0.75f;
    private const float ProbeReach = 6f;

    /// <summary>Where the player stands off a bot to push it towards its nearest edge.</summary>
    private const float StandOff = 1.8f;

    private static readonly int HoleMask = 1 << GameLayers.Hole;

    private readonly Floor floor = new();

    private readonly Vector3[] headings = Ring(Headings);
    private readonly Vector3[] edgeDirections = Ring(EdgeDirections);

    // The bots that threaten the player at this look, each as its direction and how near it is; the same for every heading.
    private readonly List<(Vector3 Towards, float Nearness)> threats = [];

    /// <summary>The heading to steer this frame; <paramref name="spinners"/> are the spinners in play, the player among them.</summary>
    public Vector3 Choose(World world, PlayerScript player, IReadOnlyList<GameObject> spinners)
    {
        var physics = PhysicsWorld.Of(world);
        floor.Look();
        var at = Flat(player.Transform.Position);
        var target = PickTarget(physics, player, spinners, at);
        var towardsAim = target is null ? Vector3.Zero : Unit(AimPoint(target, at) - at);

        FindThreats(player, spinners, at);
        var best = towardsAim;
        var bestScore = float.NegativeInfinity;
        foreach (var heading in headings)
        {
            var score = 10f * Vector3.Dot(heading, towardsAim) - EdgeRisk(FloorAhead(at, heading, 3f)) - Threat(heading);
            if (score > bestScore)
            {
                bestScore = score;
                best = heading;
            }
        }

        return best;
    }

    private static Vector3[] Ring(int count)
    {
        var ring = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / count);
            ring[i] = new Vector3(sin, 0f, cos);
        }

        return ring;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>How far the floor goes from <paramref name="from"/> along <paramref name="direction"/>, up to <paramref name="reach"/>.</summary>
    private float FloorAhead(Vector3 from, Vector3 direction, float reach)
    {
        for (var distance = ProbeStep; distance <= reach; distance += ProbeStep)
        {
            if (!floor.Under(from + direction * distance))
            {
                return distance - ProbeStep;
            }
        }

        return reach;
    }

    /// <summary>At top speed a spinner covers a metre in about a seventh of a second: the last metre is not worth any goal.</summary>
    private static float EdgeRisk(float floorAhead) => floorAhead switch
    {
        < 1f => 100f,
        < 2f => 40f,
        < 3f => 10f,
        _ => 0f,
    };

    /// <summary>A bot that faces the player and hits harder than the player can take is best not met head on.</summary>
    private void FindThreats(PlayerScript player, IReadOnlyList<GameObject> spinners, Vector3 at)
    {
        threats.Clear();
        for (var i = 0; i < spinners.Count; i++)
        {
            var bot = spinners[i].GetComponent<EnemyScript>();
            if (bot is null || bot.strong < player.strong * 0.75f)
            {
                continue;
            }

            var offset = Flat(bot.Transform.Position) - at;
            var distance = offset.Length();
            if (distance < 4f && Vector3.Dot(bot.Transform.Forward, -Unit(offset)) > 0.5f)
            {
                threats.Add((Unit(offset), 4f - distance));
            }
        }
    }

    /// <summary>How much the threats found this look weigh against <paramref name="heading"/>; the nearer, the more.</summary>
    private float Threat(Vector3 heading)
    {
        var threat = 0f;
        foreach (var (towards, nearness) in threats)
        {
            threat += 6f * MathF.Max(0f, Vector3.Dot(heading, towards)) * nearness;
        }

        return threat;
    }

    /// <summary>The bot cheapest to push off: near, near an edge along the line to it, not stronger, not across a hole.</summary>
    private EnemyScript? PickTarget(PhysicsWorld physics, PlayerScript player, IReadOnlyList<GameObject> spinners, Vector3 at)
    {
        EnemyScript? best = null;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < spinners.Count; i++)
        {
            var bot = spinners[i].GetComponent<EnemyScript>();
            if (bot is null || !bot.alive)
            {
                continue;
            }

            var position = Flat(bot.Transform.Position);
            var offset = position - at;
            var distance = offset.Length();
            if (distance > 1e-3f && physics.RaycastAny(player.Transform.Position, offset, distance, HoleMask, hitTriggers: true))
            {
                continue;
            }

            var cost = distance + 0.5f * FloorAhead(position, Unit(offset), ProbeReach) + (bot.strong > player.strong ? 6f : 0f);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = bot;
            }
        }

        return best;
    }

    /// <summary>Straight at the bot from the side away from its nearest edge; until then, round to that side.</summary>
    private Vector3 AimPoint(EnemyScript bot, Vector3 at)
    {
        var position = Flat(bot.Transform.Position) + Flat(bot.rb.Velocity) * 0.15f;
        var edge = Vector3.Zero;
        var nearest = float.PositiveInfinity;
        foreach (var direction in edgeDirections)
        {
            var ahead = FloorAhead(position, direction, ProbeReach);
            if (ahead < nearest)
            {
                nearest = ahead;
                edge = direction;
            }
        }

        var behind = position - edge * StandOff;
        if (Vector3.Dot(Unit(position - at), edge) > 0.5f || !floor.Under(behind))
        {
            return position;
        }

        return behind;
    }
}
