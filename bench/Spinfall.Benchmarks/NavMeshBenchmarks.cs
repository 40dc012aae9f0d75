using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spinfall.Engine.Navigation;

namespace Spinfall.Benchmarks;

/// <summary>Path queries across a 40 x 40 platform with four square holes, into one reused path.</summary>
[MemoryDiagnoser]
public class NavMeshBenchmarks
{
    private const float Height = 1f;

    private readonly NavMeshPath _path = new();
    private NavMesh _mesh = null!;

    /// <summary>Builds the platform once; building is not part of the measured query.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Vector2[] mins = [new(7f, 7f), new(27f, 7f), new(7f, 27f), new(27f, 27f)];
        var holes = new IReadOnlyList<Vector2>[mins.Length];
        for (var i = 0; i < mins.Length; i++)
        {
            var max = mins[i] + new Vector2(6f);
            holes[i] = [mins[i], new Vector2(max.X, mins[i].Y), max, new Vector2(mins[i].X, max.Y)];
        }

        _mesh = NavMesh.Build(NavPolygon.Rectangle(Vector2.Zero, new Vector2(40f), holes), Height, 0.5f);
        _mesh.CalculatePath(new Vector3(1f, Height, 1f), new Vector3(39f, Height, 39f), _path);
    }

    /// <summary>Corner to corner, weaving between the holes.</summary>
    [Benchmark]
    public int CalculatePathAcrossArena()
    {
        _mesh.CalculatePath(new Vector3(1f, Height, 1f), new Vector3(39f, Height, 39f), _path);
        return _path.CornerCount;
    }
}
