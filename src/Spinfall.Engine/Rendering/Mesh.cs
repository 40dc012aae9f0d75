using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// Triangles with one normal per vertex, split into submeshes that each take one material of a
/// <see cref="MeshRenderer"/>. Front faces wind clockwise seen from the front, as in left-handed
/// engines: for a triangle (a, b, c) the face normal is Cross(b - a, c - a).
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly int[][] subMeshes;

    /// <summary>A mesh of triangles: each sub-mesh lists indices into the vertices and is drawn with its own material.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[][] subMeshes)
    {
        if (positions.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs one normal.", nameof(normals));
        }

        foreach (var indices in subMeshes)
        {
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException("Submesh index counts must be whole triangles.", nameof(subMeshes));
            }

            foreach (var index in indices)
            {
                if ((uint)index >= (uint)positions.Length)
                {
                    throw new ArgumentException($"Index {index} is outside the {positions.Length} vertices.", nameof(subMeshes));
                }
            }
        }

        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.subMeshes = subMeshes;
        Id = Interlocked.Increment(ref nextId);
        (BoundsMin, BoundsMax) = ComputeBounds(positions);
    }

    /// <summary>Shown in logs and used by the renderer to cache uploads.</summary>
    public string Name { get; }

    /// <summary>A process-wide number, so renderers can key their uploaded copies by mesh.</summary>
    public int Id { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>One normal per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => positions.Length;

    /// <summary>Number of sub-meshes, one per material.</summary>
    public int SubMeshCount => subMeshes.Length;

    /// <summary>Corner of the smallest axis-aligned box holding every vertex.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The opposite corner of that box.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Centre of the bounding box.</summary>
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Triangle indices of one submesh, three per triangle.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => subMeshes[subMesh];

    private static (Vector3 Min, Vector3 Max) ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
