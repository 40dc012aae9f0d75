using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>
/// One physics step of the game's own match in a real fight, in a world of its own or in one that held many arenas
/// before, and nothing else of its frame; alone, or after the platform's colliders were fitted to a new size.
/// </summary>
/// <remarks>
/// The game's platform (its mesh, its edge and hole volumes), its nine bots and the player (balls on bodies, as the game
/// makes them) are brought to a fight by a minute and a half of autopilot play on the headless host. Each step then
/// drives every spinner at top speed round a circle about its spawn point, crossing its neighbours' circles, and puts
/// fallen ones back, so the crowd stays spread over the platform as in a match and keeps bumping; the game's contact
/// hooks (knocks) run as in a match. A crowd of fifty or more driven this way heaps up over a few minutes into a pile
/// whose step grows without end, which no match has; the whole-match benchmark measures those crowds.
/// With <see cref="EarlierArenas"/>, the world first holds that many copies of the arena beside the match, as though
/// several matches were played in it at once, for a few seconds of the same driving, and they are gone before the
/// measured steps: each a platform of the game's catalogue at the match's size, with a spinner of the match's make-up
/// (body and ball, without the game's scripts) for each of the match's. Their 150 or so candidate pairs grow the broad
/// phase's table, which must come back down to the size one match needs: the simulation's own growth goes to 16,384
/// slots, walked every step, and stays there, about 20 µs a step, which a world that only ever held one match never shows.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;

    /// <summary>Metres per second, the tuning's top speed.</summary>
    private const float TopSpeed = 6f;

    /// <summary>
    /// Radius in metres of each spinner's circle. Spawn points stand about 2.5 m apart, so neighbours' circles of a
    /// metre across each way meet now and then, as spinners do in a match; wider ones would pack the crowd into a heap.
    /// </summary>
    private const float Circle = 0.8f;

    /// <summary>Metres between neighbouring arenas, well over a platform's width, on a grid of four by four.</summary>
    private const float ArenaSpacing = 90f;

    private readonly List<Rigidbody> spinners = [];
    private readonly List<Vector3> centres = [];
    private Arena arena = null!;
    private MatchWorld match = null!;
    private PhysicsWorld physics = null!;
    private int matchSpinners;
    private float time;
    private Transform platformBody = null!;
    private bool shrunk;

    [Params(0, 11)]
    public int EarlierArenas { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        arena = ArenaSetups.Load(ArenaSetups.DefaultBots, drawn: false);
        match = arena.Match;
        match.StartMatch();
        for (var i = 0; i < 90 * 60; i++)
        {
            ArenaSetups.UndoFalls(match);
            ArenaSetups.Frame(arena);
        }

        physics = PhysicsWorld.Of(match.World);
        platformBody = PlayersSpawner.instance.spawnPoints!.Transform.Parent!.GameObject.GetComponent<Platform>()!.body!;
        var players = PlayersSpawner.instance.players;
        var points = PlayersSpawner.instance.spawnPoints!.Transform;
        for (var i = 0; i < players.Count; i++)
        {
            spinners.Add(players[i].GetComponent<Rigidbody>()!);
            centres.Add(points.GetChild(i % points.ChildCount).Position);
        }

        matchSpinners = spinners.Count;
        if (EarlierArenas > 0)
        {
            PlayBesideCopies();
        }

        for (var i = 0; i < 300; i++)
        {
            StepOnce();
        }
    }

    /// <summary>
    /// A step that first fits the platform's colliders to a size a shrink step away from the last, back and forth, as
    /// the match's platform does about twenty times a match: moving and resizing its mesh and fifty edge volumes, which a
    /// plain step never does.
    /// </summary>
    [Benchmark]
    public void StepAfterShrinking()
    {
        var body = platformBody;
        var scale = body.LocalScale;
        var step = shrunk ? Platform.BodyStep : -Platform.BodyStep;
        body.LocalScale = new Vector3(scale.X + step, scale.Y + step, scale.Z);
        shrunk = !shrunk;
        StepOnce();
    }

    [Benchmark]
    public void StepOnce()
    {
        time += Step;
        ArenaSetups.UndoFalls(match);
        for (var i = 0; i < spinners.Count; i++)
        {
            var body = spinners[i];
            if (i >= matchSpinners && body.Position.Y < -0.3f)
            {
                // A copy over its platform's edge goes back, as the match's own spinners do.
                body.Velocity = Vector3.Zero;
                body.Position = centres[i];
            }

            var (sin, cos) = MathF.SinCos((time * TopSpeed / Circle) + i);
            var towards = centres[i] + new Vector3(cos * Circle, 0f, sin * Circle) - body.Position;
            towards.Y = 0f;
            if (towards.LengthSquared() > 0.01f)
            {
                var drive = Vector3.Normalize(towards) * TopSpeed;
                body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
            }
        }

        physics.FixedStep(Step);
    }

    /// <summary>Plays the match beside its copies for a few seconds, then takes them away again.</summary>
    private void PlayBesideCopies()
    {
        var added = new List<GameObject>();
        for (var copy = 1; copy <= EarlierArenas; copy++)
        {
            AddArena(copy, added);
        }

        // The copies' colliders join the world at the frame's end.
        ArenaSetups.Frame(arena);
        for (var i = 0; i < 300; i++)
        {
            StepOnce();
        }

        var (slots, pairs) = physics.CandidatePairs;
        if (slots <= PairTable.InitialSlots)
        {
            throw new InvalidOperationException($"{EarlierArenas} arenas beside the match keep {pairs} candidate pairs, which the table's {slots} smallest slots hold");
        }

        foreach (var gameObject in added)
        {
            match.World.Destroy(gameObject);
        }

        spinners.RemoveRange(matchSpinners, spinners.Count - matchSpinners);
        centres.RemoveRange(matchSpinners, centres.Count - matchSpinners);
        ArenaSetups.Frame(arena);
    }

    /// <summary>
    /// A copy of a platform of the game's, placed and sized as the match's, away from it on a grid, with a spinner like
    /// the match's first for each of the match's, on its spawn points.
    /// </summary>
    private void AddArena(int index, List<GameObject> added)
    {
        var spawner = PlayersSpawner.instance;
        var source = spawner.spawnPoints!.Transform.Parent!;
        var offset = new Vector3(((index % 4) - 1.5f) * ArenaSpacing, 0f, ((index / 4) - 1.5f) * ArenaSpacing);
        var platform = match.World.Instantiate(spawner.platforms[index % spawner.platforms.Length], source.Position + offset, source.Rotation);
        platform.Transform.LocalScale = source.LocalScale;
        platform.GetComponent<Platform>()!.FitBody();
        added.Add(platform);
        var points = platform.Transform.GetChild(0);
        for (var i = 0; i < matchSpinners; i++)
        {
            var spot = points.GetChild(i % points.ChildCount).Position;
            var body = CopySpinner(spinners[0], spot);
            added.Add(body.GameObject);
            spinners.Add(body);
            centres.Add(spot);
        }
    }

    /// <summary>A body and ball with the make-up of <paramref name="model"/>'s, at <paramref name="position"/>.</summary>
    private Rigidbody CopySpinner(Rigidbody model, Vector3 position)
    {
        var world = match.World;
        var ball = model.GameObject.GetComponentInChildren<SphereCollider>()!;
        var root = world.CreateObject("Copy of " + model.GameObject.Name);
        root.Layer = model.GameObject.Layer;
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        (body.Mass, body.Drag, body.AngularDrag, body.UseGravity) = (model.Mass, model.Drag, model.AngularDrag, model.UseGravity);
        body.Constraints = model.Constraints;
        var holder = world.CreateObject(ball.GameObject.Name, root.Transform);
        holder.Layer = ball.GameObject.Layer;
        var copy = holder.AddComponent<SphereCollider>();
        (copy.Radius, copy.Center, copy.Friction, copy.Restitution) = (ball.Radius, ball.Center, ball.Friction, ball.Restitution);
        return body;
    }
}
