namespace Spinfall.Engine.Rendering;

/// <summary>
/// The enabled render components of one world, kept by the components themselves as they are enabled
/// and disabled, so a renderer reads flat lists instead of walking the scene every frame.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Mesh> keptMeshes = [];

    internal List<MeshRenderer> MeshRendererList { get; } = [];

    internal List<DirectionalLight> LightList { get; } = [];

    internal List<ParticleEffect> ParticleList { get; } = [];

    internal List<TrailRenderer> TrailList { get; } = [];

    internal List<WorldLabel> LabelList { get; } = [];

    internal List<WaterSurface> WaterList { get; } = [];

    /// <summary>Enabled mesh renderers, for the renderer to draw.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => MeshRendererList;

    internal IReadOnlyList<DirectionalLight> Lights => LightList;

    /// <summary>Enabled particle effects.</summary>
    public IReadOnlyList<ParticleEffect> Particles => ParticleList;

    /// <summary>Enabled trails.</summary>
    public IReadOnlyList<TrailRenderer> Trails => TrailList;

    /// <summary>Enabled world labels.</summary>
    public IReadOnlyList<WorldLabel> Labels => LabelList;

    /// <summary>Enabled water surfaces.</summary>
    public IReadOnlyList<WaterSurface> Waters => WaterList;

    /// <summary>Meshes to upload before they are first drawn and to keep uploaded, in the order they were named.</summary>
    public IReadOnlyList<Mesh> KeptMeshes => keptMeshes;

    /// <summary>
    /// Names <paramref name="mesh"/> as one that will be drawn now and then for the rest of the run, such as a model a
    /// match may bring in at any moment: a renderer uploads it ahead and keeps it, instead of at its first draw and
    /// again after each spell unused.
    /// </summary>
    public void Keep(Mesh mesh)
    {
        if (!keptMeshes.Contains(mesh))
        {
            keptMeshes.Add(mesh);
        }
    }

    /// <summary>The first enabled light, which lights the scene.</summary>
    public DirectionalLight? MainLight => LightList.Count > 0 ? LightList[0] : null;

    /// <summary>The render scene of <paramref name="world"/>, created on first use.</summary>
    public static RenderScene Of(World world) => world.GetOrAddSystem(static _ => new RenderScene());
}
