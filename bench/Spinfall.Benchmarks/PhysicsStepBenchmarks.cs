using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine.Physics;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Benchmarks;

/// <summary>One physics step of the game's own match in a real fight, and nothing else of its frame.</summary>
/// <remarks>
/// The game's platform (its mesh, its edge and hole volumes), its nine bots and the player (balls on bodies, as the game
/// makes them) are brought to a fight by a minute and a half of autopilot play on the headless host. Each step then
/// drives every spinner at top speed round a circle about its spawn point, crossing its neighbours' circles, and puts
/// fallen ones back, so the crowd stays spread over the platform as in a match and keeps bumping; the game's contact
/// hooks (knocks) run as in a match. A crowd of fifty or more driven this way heaps up over a few minutes into a pile
/// whose step grows without end, which no match has; the whole-match benchmark measures those crowds.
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

    private MatchWorld match = null!;
    private PhysicsWorld physics = null!;
    private Rigidbody[] spinners = [];
    private Vector3[] centres = [];
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        var arena = ArenaSetups.Load(ArenaSetups.DefaultBots, drawn: false);
        match = arena.Match;
        match.StartMatch();
        for (var i = 0; i < 90 * 60; i++)
        {
            ArenaSetups.UndoFalls(match);
            ArenaSetups.Frame(arena);
        }

        physics = PhysicsWorld.Of(match.World);
        var players = PlayersSpawner.instance.players;
        var points = PlayersSpawner.instance.spawnPoints!.Transform;
        spinners = new Rigidbody[players.Count];
        centres = new Vector3[players.Count];
        for (var i = 0; i < spinners.Length; i++)
        {
            spinners[i] = players[i].GetComponent<Rigidbody>()!;
            centres[i] = points.GetChild(i % points.ChildCount).Position;
        }

        for (var i = 0; i < 300; i++)
        {
            StepOnce();
        }
    }

    [Benchmark]
    public void StepOnce()
    {
        time += Step;
        ArenaSetups.UndoFalls(match);
        for (var i = 0; i < spinners.Length; i++)
        {
            var body = spinners[i];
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
}
