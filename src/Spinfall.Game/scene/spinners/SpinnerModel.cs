using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// One of the twelve spinner models: its mesh (one submesh per material), which material each colour of a colour
/// set goes to, and which material carries the model's primary colour.
/// </summary>
public sealed class SpinnerModel
{
    private readonly Lazy<Mesh> mesh;

    internal SpinnerModel(string name, int materials, int primaryMaterial, Action<ModelBuilder> build)
    {
        Name = name;
        MaterialCount = materials;
        PrimaryMaterialIndex = primaryMaterial;
        mesh = new Lazy<Mesh>(() =>
        {
            var builder = new ModelBuilder();
            build(builder);
            return builder.Build(name);
        });
        MaterialIndex = new int[materials];
        for (var i = 0; i < materials; i++)
        {
            MaterialIndex[i] = i;
        }
    }

    public string Name { get; }

    public int MaterialCount { get; }

    public int[] MaterialIndex { get; }

    public int PrimaryMaterialIndex { get; }

    /// <summary>The mesh, built on first use and shared by every copy of the model.</summary>
    public Mesh Mesh => mesh.Value;
}
