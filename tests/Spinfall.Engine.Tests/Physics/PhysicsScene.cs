using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>A world with physics, and builders for the bodies and platforms the tests share.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(int seed = 1)
    {
        World = new World(WorldServices.InMemory(TestWorld.ScreenWidth, TestWorld.ScreenHeight, seed));
        Physics = PhysicsWorld.Of(World);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Step(Step);
        }
    }

    public Rigidbody Body(string name, Vector3 position, bool gravity = false, float mass = 1f)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Transform.Position = position;
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>An upright cylinder body, the shape of a spinner.</summary>
    public Rigidbody Spinner(string name, Vector3 position, float radius = 0.4f, float height = 0.5f)
    {
        var body = Body(name, position, gravity: true);
        var cylinder = body.GameObject.AddComponent<CylinderCollider>();
        cylinder.Radius = radius;
        cylinder.Height = height;
        return body;
    }

    /// <summary>A static box whose top face lies at y = 0.</summary>
    public BoxCollider Floor(float width = 20f)
    {
        var floor = World.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, width);
        return box;
    }

    /// <summary>A static mesh platform at y = 0; see <see cref="PlatformMesh"/>.</summary>
    public MeshCollider Platform(float size, int cells, params (int X, int Z)[] holes)
    {
        var platform = World.CreateObject("platform");
        var mesh = platform.AddComponent<MeshCollider>();
        var (vertices, indices) = PlatformMesh(size, cells, holes);
        mesh.SetMesh(vertices, indices);
        return mesh;
    }

    /// <summary>A flat square of <paramref name="cells"/>² quads centred on the origin, facing up, with some cells left out.</summary>
    public static (Vector3[] Vertices, int[] Indices) PlatformMesh(float size, int cells, params (int X, int Z)[] holes)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices[(z * (cells + 1)) + x] = new Vector3(((x / (float)cells) - 0.5f) * size, 0f, ((z / (float)cells) - 0.5f) * size);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                if (Array.IndexOf(holes, (x, z)) >= 0)
                {
                    continue;
                }

                var a = (z * (cells + 1)) + x;
                var b = a + 1;
                var c = a + cells + 1;
                var d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        return (vertices, indices.ToArray());
    }

    public void Dispose() => Physics.Dispose();
}
