using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A triangle mesh (such as a platform with holes), meant for static or kinematic objects: its triangles add
/// no mass to a dynamic body. A triangle A, B, C collides and stops rays only on the side that (B − A) × (C − A)
/// points to, the side from which its corners run clockwise (X right, Y up, Z forward).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] localVertices = [];
    private int[] localIndices = [];
    private TriangleMesh? mesh;
    private JVector[] meshVertices = [];
    private JVector[] meshNormals = [];
    private MeshShape? shape;

    /// <summary>The mesh as last given to <see cref="SetMesh"/>, in the object's local frame.</summary>
    public ReadOnlySpan<Vector3> Vertices => localVertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public ReadOnlySpan<int> Indices => localIndices;

    /// <summary>The triangles of the current shape, in the mesh's order.</summary>
    internal IReadOnlyList<MeshTriangle> Triangles => shape?.Triangles ?? [];

    /// <summary>The current shape, null while the mesh is empty.</summary>
    internal MeshShape? Shape => shape;

    /// <summary>Copies a mesh in the object's local frame; three indices per triangle. Degenerate triangles are dropped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        }

        localVertices = vertices.ToArray();
        localIndices = indices.ToArray();
        ShapeChanged();
    }

    internal override void CreateShapes(in ColliderPlacement placement)
    {
        mesh = null;
        shape = null;
        if (localIndices.Length == 0)
        {
            return;
        }

        // Neighbours and normals come from the unscaled mesh; placing rewrites the positions in place.
        mesh = TriangleMesh.Create<Vector3>(localVertices, localIndices, ignoreDegenerated: true);
        meshVertices = mesh.Vertices.ToArray();
        var triangles = mesh.Indices;
        meshNormals = new JVector[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            meshNormals[i] = triangles[i].Normal;
        }

        var shapes = new List<MeshTriangle>();
        MeshTriangle.CreateAll(mesh, shapes);
        shape = new MeshShape(mesh, shapes);
        Shapes.Add(shape);

        TryPlaceShapes(placement);
    }

    /// <summary>
    /// Rewrites the simulation's copy of the mesh, so that a platform shrinking every frame costs no allocation.
    /// The caller refreshes the triangles' bounds afterwards.
    /// </summary>
    internal override bool TryPlaceShapes(in ColliderPlacement placement)
    {
        if (mesh is null)
        {
            return localIndices.Length == 0;
        }

        var placedVertices = Writable(mesh.Vertices);
        for (var i = 0; i < placedVertices.Length; i++)
        {
            placedVertices[i] = placement.Place(meshVertices[i]);
        }

        // Normals follow the inverse scale, as a plane does under a non-uniform stretch.
        var triangles = Writable(mesh.Indices);
        for (var i = 0; i < triangles.Length; i++)
        {
            Vector3 normal = meshNormals[i];
            triangles[i].Normal = Vector3.Normalize(Vector3.Transform(normal / placement.Scale, placement.Rotation));
        }

        shape?.MeshChanged();

        return true;
    }

    private static Span<T> Writable<T>(ReadOnlySpan<T> span) => MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(span), span.Length);
}
