using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into submeshes, with procedural primitives that can be placed by a
/// transform and combined. Triangles are always wound to face their vertex normals.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<List<int>> subMeshes = [[]];
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalPlacement = Matrix4x4.Identity;
    private int current;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>The submesh (material slot) that new triangles go to.</summary>
    public int SubMesh => current;

    /// <summary>Sends the following triangles to submesh <paramref name="index"/>, creating slots up to it.</summary>
    public MeshBuilder UseSubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (subMeshes.Count <= index)
        {
            subMeshes.Add([]);
        }

        current = index;
        return this;
    }

    /// <summary>Places the following primitives by <paramref name="matrix"/> (row-vector convention, like <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public MeshBuilder Place(Matrix4x4 matrix)
    {
        placement = matrix;
        normalPlacement = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        return this;
    }

    /// <summary>Places the next shapes at a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Place(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Places the next shapes at a position, unrotated and unscaled.</summary>
    public MeshBuilder Place(Vector3 position) => Place(Matrix4x4.CreateTranslation(position));

    /// <summary>Adds a vertex through the current placement and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(Vector3.Transform(position, placement));
        var n = Vector3.TransformNormal(normal, normalPlacement);
        normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound to face its vertices' normals; a triangle without area is dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var indices = subMeshes[current];
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A mesh of everything added so far; the builder can go on adding for another one.</summary>
    public Mesh Build(string name = "Mesh")
    {
        var indexArrays = new int[subMeshes.Count][];
        for (var i = 0; i < subMeshes.Count; i++)
        {
            indexArrays[i] = [.. subMeshes[i]];
        }

        return new Mesh(name, [.. positions], [.. normals], indexArrays);
    }
}
