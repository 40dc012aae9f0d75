using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Rendering;
using Mesh = Spinfall.Engine.Rendering.Mesh;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// The low tier's shore and bed under a water surface, worked out without the scene's depth: a copy of the depth held
/// the frame until the software rasteriser had finished the opaque pass. What stands in the water is baked once into
/// a small distance texture in its own space, so a platform shrinking across the water needs no new bake; the bed is
/// the top of what lies under the whole sheet.
/// </summary>
internal sealed unsafe class ShoreMap : IDisposable
{
    /// <summary>Water this deep or more shows no bed at all.</summary>
    public const float NoBed = 1000f;

    // The shore is baked out to twice the water's shallow depth, so the platform shrinks to half its size before the
    // distances run short and it is baked again.
    private const float BakedShallowDepths = 2f;

    private readonly ShoreField baking = new();
    private Mesh? bakedMesh;
    private Vector3 bakedNormal;
    private float bakedOffset;
    private bool baked;

    /// <summary>The distance texture, 0 until something standing in the water has been baked.</summary>
    public uint Texture { get; private set; }

    /// <summary>Whether something stands in the water this frame and <see cref="Projection"/> places it.</summary>
    public bool HasShore { get; private set; }

    public ShoreProjection Projection { get; private set; }

    /// <summary>World distance a texel of 255 stands for.</summary>
    public float WorldRange => baking.Range * Projection.WorldPerLocal;

    /// <summary>World length of the texture's side.</summary>
    public float WorldSize => baking.Size * Projection.WorldPerLocal;

    /// <summary>How far below the water's surface what stands in it reaches.</summary>
    public float WorldDepth { get; private set; }

    /// <summary>Depth of the bed below the water's surface, <see cref="NoBed"/> without one.</summary>
    public float BedDepth { get; private set; } = NoBed;

    /// <summary>Finds what stands in <paramref name="water"/> and what lies under it, baking the shore again only when the water's plane cuts it elsewhere.</summary>
    public void Update(RenderScene scene, WaterSurface water)
    {
        var height = water.Transform.LocalToWorldMatrix.M42;
        var (caster, casterDepth, bedDepth) = Surroundings(scene.MeshRenderers, water);
        BedDepth = bedDepth;
        WorldDepth = casterDepth;
        HasShore = caster is not null && Fit(caster, height, water.ShallowDepth);
    }

    /// <summary>
    /// The largest mesh that stands through the water's rest plane (the platform: a spinner falls through it only
    /// briefly and splashes) with how deep its foot is, and the depth of the highest mesh top under the whole sheet.
    /// </summary>
    public static (MeshRenderer? Caster, float CasterDepth, float BedDepth) Surroundings(IReadOnlyList<MeshRenderer> renderers, WaterSurface water)
    {
        var waterToWorld = water.Transform.LocalToWorldMatrix;
        var height = waterToWorld.M42;
        var (sheetMin, sheetMax) = WorldBounds(water.Mesh, waterToWorld);
        MeshRenderer? caster = null;
        var casterArea = 0f;
        var casterDepth = 0f;
        var bedTop = float.NegativeInfinity;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || !renderer.WritesSceneDepth)
            {
                continue;
            }

            var (min, max) = WorldBounds(mesh, renderer.Transform.LocalToWorldMatrix);
            if (min.Y < height && max.Y > height)
            {
                var area = (max.X - min.X) * (max.Z - min.Z);
                if (area > casterArea)
                {
                    (caster, casterArea, casterDepth) = (renderer, area, height - min.Y);
                }
            }
            else if (max.Y <= height && min.X <= sheetMin.X && min.Z <= sheetMin.Z && max.X >= sheetMax.X && max.Z >= sheetMax.Z)
            {
                bedTop = MathF.Max(bedTop, max.Y);
            }
        }

        return (caster, casterDepth, float.IsNegativeInfinity(bedTop) ? NoBed : height - bedTop);
    }

    public void Dispose()
    {
        if (Texture != 0)
        {
            Rlgl.UnloadTexture(Texture);
            Texture = 0;
        }
    }

    /// <summary>The box around <paramref name="mesh"/>'s own box once placed by <paramref name="toWorld"/>.</summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, in Matrix4x4 toWorld)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, toWorld);
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(toWorld.M11) * half.X + MathF.Abs(toWorld.M21) * half.Y + MathF.Abs(toWorld.M31) * half.Z,
            MathF.Abs(toWorld.M12) * half.X + MathF.Abs(toWorld.M22) * half.Y + MathF.Abs(toWorld.M32) * half.Z,
            MathF.Abs(toWorld.M13) * half.X + MathF.Abs(toWorld.M23) * half.Y + MathF.Abs(toWorld.M33) * half.Z);
        return (center - extent, center + extent);
    }

    /// <summary>Places the baked shore of <paramref name="caster"/>, baking it first when its mesh, its cut or its reach has changed.</summary>
    private bool Fit(MeshRenderer caster, float height, float shallowDepth)
    {
        var mesh = caster.Mesh!;
        var toWorld = caster.Transform.LocalToWorldMatrix;
        var (normal, offset) = ShoreProjection.Plane(toWorld, height);
        if (normal == Vector3.Zero)
        {
            return false;
        }

        var sameCut = mesh == bakedMesh && Vector3.DistanceSquared(normal, bakedNormal) < 1e-10f && MathF.Abs(offset - bakedOffset) <= 1e-5f * (1f + MathF.Abs(offset));
        if (sameCut && baked)
        {
            Projection = ShoreProjection.Of(baking, toWorld, height);
            if (WorldRange >= shallowDepth)
            {
                return true;
            }
        }
        else if (sameCut)
        {
            // The plane misses the mesh's triangles; asking again every frame would walk them all.
            return false;
        }

        (bakedMesh, bakedNormal, bakedOffset) = (mesh, normal, offset);
        var (u, v) = ShoreField.Axes(normal);
        var worldPerLocal = 0.5f * (Vector3.TransformNormal(u, toWorld).Length() + Vector3.TransformNormal(v, toWorld).Length());
        baked = worldPerLocal > 0f && baking.Bake(mesh, normal, offset, BakedShallowDepths * shallowDepth / worldPerLocal);
        if (!baked)
        {
            return false;
        }

        Upload();
        Projection = ShoreProjection.Of(baking, toWorld, height);
        return true;
    }

    private void Upload()
    {
        fixed (byte* texels = baking.Texels)
        {
            if (Texture == 0)
            {
                Texture = Rlgl.LoadTexture(texels, ShoreField.Resolution, ShoreField.Resolution, PixelFormat.UncompressedGrayscale, 1);
                // Distances blend between texels into straight, smooth shore lines; beyond the edge the shader adds the rest.
                Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
                Rlgl.TextureParameters(Texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            }
            else
            {
                Rlgl.UpdateTexture(Texture, 0, 0, ShoreField.Resolution, ShoreField.Resolution, PixelFormat.UncompressedGrayscale, texels);
            }
        }
    }
}
