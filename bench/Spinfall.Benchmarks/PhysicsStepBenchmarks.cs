using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine;
using Spinfall.Engine.Physics;

namespace Spinfall.Benchmarks;

/// <summary>
/// One physics step of spinners driving at moving targets and bumping into each other on a 40 x 40 platform mesh
/// with four holes. Spinners that fall through are put back on top, so every step sees the same crowd.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private const float Size = 40f;
    private const int Cells = 20;
    private const int Targets = 4;
    private const float Acceleration = 12f;

    private readonly Random random = new(7);
    private World world = null!;
    private PhysicsWorld physics = null!;
    private Rigidbody[] spinners = [];
    private float time;

    [Params(10, 200)]
    public int SpinnerCount { get; set; }

    /// <summary>Builds the arena and runs it until the crowd has landed and every pool has grown.</summary>
    [GlobalSetup]
    public void Setup()
    {
        world = new World(WorldServices.InMemory(7));
        physics = PhysicsWorld.Of(world);
        var platform = world.CreateObject("platform");
        var (vertices, indices) = PlatformMesh();
        platform.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        spinners = new Rigidbody[SpinnerCount];
        for (var i = 0; i < spinners.Length; i++)
        {
            var spinner = world.CreateObject($"spinner{i}");
            spinner.Transform.Position = SpawnPoint();
            var body = spinner.AddComponent<Rigidbody>();
            body.Drag = 1.5f;
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            var cylinder = spinner.AddComponent<CylinderCollider>();
            cylinder.Radius = 0.25f + (0.25f * (i % 3) / 2f);
            cylinder.Height = 0.5f;
            spinners[i] = body;
        }

        for (var i = 0; i < 300; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => physics.Dispose();

    [Benchmark]
    public void StepOnce()
    {
        time += Step;
        for (var i = 0; i < spinners.Length; i++)
        {
            var body = spinners[i];
            var position = body.Position;
            if (position.Y < -3f)
            {
                body.Position = SpawnPoint();
                body.Velocity = Vector3.Zero;
                continue;
            }

            var towards = Target(i % Targets) - position;
            towards.Y = 0f;
            if (towards.LengthSquared() > 0.01f)
            {
                body.AddForce(Vector3.Normalize(towards) * Acceleration, ForceMode.Acceleration);
            }
        }

        physics.FixedStep(Step);
    }

    /// <summary>Targets circle the platform's centre at different speeds, crossing each other's paths.</summary>
    private Vector3 Target(int index)
    {
        var angle = (time * (0.4f + (0.15f * index))) + (index * MathF.PI / 2f);
        var radius = 6f + (4f * index);
        return new Vector3(20f + (radius * MathF.Cos(angle)), 0f, 20f + (radius * MathF.Sin(angle)));
    }

    private Vector3 SpawnPoint() => new(2f + (random.NextSingle() * 36f), 1f + random.NextSingle(), 2f + (random.NextSingle() * 2f));

    /// <summary>2 m cells from (0, 0) to (40, 40), facing up, without four 6 x 6 holes.</summary>
    private static (Vector3[] Vertices, int[] Indices) PlatformMesh()
    {
        var cell = Size / Cells;
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (var z = 0; z <= Cells; z++)
        {
            for (var x = 0; x <= Cells; x++)
            {
                vertices[(z * (Cells + 1)) + x] = new Vector3(x * cell, 0f, z * cell);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                if (IsHole(x) && IsHole(z))
                {
                    continue;
                }

                var a = (z * (Cells + 1)) + x;
                var c = a + Cells + 1;
                indices.AddRange([a, c, a + 1, a + 1, c, c + 1]);
            }
        }

        return (vertices, indices.ToArray());
    }

    // Holes span 6 to 12 m and 26 to 32 m on each axis, near those of the navigation benchmark's arena.
    private static bool IsHole(int cell) => cell is >= 3 and < 6 or >= 13 and < 16;
}
