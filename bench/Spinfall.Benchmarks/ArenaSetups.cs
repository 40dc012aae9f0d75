using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>
/// Matches for the benchmarks: the game's own with its nine bots, or a large generated disc for more, each on a
/// headless host whose session's autopilot plays from the menu on.
/// </summary>
internal static class ArenaSetups
{
    public const int DefaultBots = 9;

    /// <summary>Floor per spinner on a generated disc, in square metres: room for about a spinner's length between two.</summary>
    private const float AreaPerSpinner = 6f;

    /// <summary>The disc's radius in platform units, as the game's own discs have.</summary>
    private const float DiscRadius = 0.25f;

    /// <summary>
    /// Loads a match with <paramref name="bots"/> bots on a host whose autopilot plays on from the menu; not
    /// <paramref name="drawn"/>, it is a headless run's, whose particles and trails do no work. With
    /// <paramref name="recordsReplays"/> the session records every match, as a headless run does for its replays.
    /// </summary>
    public static Arena Load(int bots, bool drawn = true, bool recordsReplays = false)
    {
        var scene = bots == DefaultBots ? null : new MatchScene { Platforms = [new PlatformTemplate(Disc(bots))] };
        var match = MatchWorld.Load(scene, seed: 1, drawn: drawn, autopilot: true, recordsReplays: recordsReplays);
        var arena = new Arena(match, bots);
        Crowd(arena);
        return arena;
    }

    /// <summary>
    /// Stops the benchmark unless the match in play is set for the bots it was asked for and, with
    /// <paramref name="allInField"/>, has them all on the platform: a crowd the game took back (its tuning holds at most
    /// 30 bots) would otherwise measure nine under a row that says fifty.
    /// </summary>
    public static void RequireCrowd(Arena arena, bool allInField)
    {
        var spawner = PlayersSpawner.instance;
        var inField = 0;
        for (var i = 0; i < spawner.players.Count; i++)
        {
            inField += spawner.players[i].GetComponent<EnemyScript>() is null ? 0 : 1;
        }

        if (spawner.numEnemies != arena.Bots || (allInField && inField != arena.Bots))
        {
            throw new InvalidOperationException($"the arena for {arena.Bots} bots plays {spawner.numEnemies}, {inField} of them on the platform");
        }
    }

    /// <summary>One frame of autopilot play, as the host steps its session.</summary>
    public static void Frame(Arena arena)
    {
        Crowd(arena);
        arena.Match.Step();
    }

    /// <summary>
    /// Gives a disc's match its crowd and the disc its size, at every load: the tuning holds at most 30 bots and
    /// platforms of 80 units, and each match sets both from it again when its scene loads, before its bots come.
    /// </summary>
    private static void Crowd(Arena arena)
    {
        var spawner = PlayersSpawner.instance;
        if (arena.Bots == DefaultBots || spawner is null || spawner.numEnemies == arena.Bots || spawner.spawnPoints is null)
        {
            return;
        }

        spawner.numEnemies = arena.Bots;
        var platform = spawner.spawnPoints.Transform.Parent!;
        var size = Size(arena.Bots);
        platform.LocalScale = new Vector3(size, size, PlayersSpawner.PlatformThickness);
        platform.GameObject.GetComponent<Platform>()?.FitBody();
    }

    private static float Size(int bots) => MathF.Round(MathF.Sqrt((bots + 1) * AreaPerSpinner / MathF.PI) / (0.8f * DiscRadius));

    /// <summary>A disc with a spawn point for every spinner on a sunflower spiral, and stand-by points on two rings.</summary>
    private static PlatformLayout Disc(int bots)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var spawns = new Vector2[bots + 1];
        for (var i = 0; i < spawns.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * golden);
            spawns[i] = new Vector2(cos, sin) * (0.8f * DiscRadius * MathF.Sqrt((i + 0.5f) / spawns.Length));
        }

        var standby = new Vector2[24];
        for (var i = 0; i < standby.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / standby.Length);
            standby[i] = new Vector2(cos, sin) * (DiscRadius * (i % 2 == 0 ? 0.7f : 0.35f));
        }

        return new PlatformLayout
        {
            Name = "Disc for " + bots,
            Outline = PlatformShapes.Circle(Vector2.Zero, DiscRadius, 64),
            Holes = [],
            SpawnPoints = spawns,
            StandbyPoints = standby,
        };
    }

    /// <summary>Every frame of <paramref name="frames"/>, to bring a world's pools, paths and caches to their working size.</summary>
    public static void WarmUp(Arena arena, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(arena);
        }
    }

    /// <summary>
    /// Undoes falls: a spinner over the edge is put back on the platform before it reaches the water, and none ever
    /// counts as fallen, so that every frame is fighting between all the spinners.
    /// </summary>
    public static void UndoFalls(MatchWorld match)
    {
        var spawner = PlayersSpawner.instance;
        var player = spawner.playerSpawned!.GetComponent<PlayerScript>()!;
        player.spawnPoint.Y = float.NegativeInfinity;
        Rescue(player.rb, spawner.spawnPoints!.Transform.GetChild(0).Position);
        var points = spawner.spawnPoints.Transform;
        for (var i = 0; i < spawner.players.Count; i++)
        {
            if (spawner.players[i].GetComponent<EnemyScript>() is { } bot)
            {
                bot.initY = float.NegativeInfinity;
                Rescue(bot.rb, points.GetChild(i % points.ChildCount).Position);
            }
        }
    }

    private static void Rescue(Rigidbody body, Vector3 at)
    {
        if (body.Position.Y < -0.3f)
        {
            body.Velocity = Vector3.Zero;
            body.Position = at;
        }
    }
}
