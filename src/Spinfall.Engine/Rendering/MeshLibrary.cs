using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// Meshes made from a few numbers, such as a water grid, kept by the world across scene loads: a reload then builds
/// (and a renderer uploads) none of them again. Meshes never change once built, so sharing one is safe.
/// </summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<(string Name, Vector4 Shape), Mesh> meshes = [];

    /// <summary>The mesh library of <paramref name="world"/>, created on first use.</summary>
    public static MeshLibrary Of(World world) => world.GetOrAddSystem(static _ => new MeshLibrary());

    /// <summary>The mesh named <paramref name="name"/> of <paramref name="shape"/>, built by <paramref name="build"/> the first time.</summary>
    public Mesh Get(string name, Vector4 shape, Func<Vector4, Mesh> build)
    {
        if (!meshes.TryGetValue((name, shape), out var mesh))
        {
            mesh = build(shape);
            meshes.Add((name, shape), mesh);
        }

        return mesh;
    }
}
