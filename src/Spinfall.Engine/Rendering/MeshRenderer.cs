namespace Spinfall.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform, submesh i with material i (the last material
/// covers any extra submeshes). Reading <see cref="Materials"/> gives this renderer its own copies, so
/// recolouring one object leaves others that share the materials alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] shared = [];
    private Material[]? instances;

    /// <summary>Mesh drawn at the object's transform; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Whether this renderer is drawn into the scene depth that the water reads.</summary>
    public bool WritesSceneDepth { get; set; } = true;

    /// <summary>The materials as given, possibly shared with other renderers.</summary>
    public IReadOnlyList<Material> SharedMaterials => shared;

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public IReadOnlyList<Material> Materials => instances ??= CloneShared();

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material Material => Materials[0];

    /// <summary>Number of shared materials, one per submesh.</summary>
    public int MaterialCount => shared.Length;

    /// <summary>Sets the shared materials and drops any own copies made before.</summary>
    public void SetSharedMaterials(params Material[] materials)
    {
        if (materials.Length == 0)
        {
            throw new ArgumentException("A renderer needs at least one material.", nameof(materials));
        }

        shared = (Material[])materials.Clone();
        instances = null;
    }

    /// <summary>The material that draws submesh <paramref name="subMesh"/>: the own copy if one was made, else the shared one.</summary>
    public Material? GetDrawMaterial(int subMesh)
    {
        var list = instances ?? shared;
        return list.Length == 0 ? null : list[Math.Min(subMesh, list.Length - 1)];
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).MeshRendererList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).MeshRendererList, this);

    private Material[] CloneShared()
    {
        if (shared.Length == 0)
        {
            throw new InvalidOperationException($"'{Name}' has no materials; call SetSharedMaterials first.");
        }

        var copies = new Material[shared.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = shared[i].Clone();
        }

        return copies;
    }
}
