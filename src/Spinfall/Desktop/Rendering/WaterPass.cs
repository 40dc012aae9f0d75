using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Draws water surfaces with the wave shader, its shore colour and foam read either from the scene's depth
/// or, on the low tier, from a <see cref="ShoreMap"/>.
/// </summary>
internal sealed unsafe class WaterPass : IDisposable
{
    private readonly ShaderProgram shader;
    private readonly GpuMeshCache meshes;
    private readonly int time;
    private readonly int waveAmplitude;
    private readonly int waveLength;
    private readonly int waveSpeed;
    private readonly int useDepth;
    private readonly int screenSize;
    private readonly int clipPlanes;
    private readonly int deepColor;
    private readonly int shallowColor;
    private readonly int foamColor;
    private readonly int shallowDepth;
    private readonly int foamDepth;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int skyColor;
    private readonly int viewPosition;
    private readonly int shoreU;
    private readonly int shoreV;
    private readonly int shoreRange;
    private readonly int shoreSize;
    private readonly int shoreDepth;
    private readonly int bedDepth;
    private readonly int viewForward;
    private readonly Texture2D whiteTexture;
    private RlMaterial material;

    /// <summary>A pass that reads the shore from a <see cref="ShoreMap"/> when <paramref name="shoreMap"/> is set, else from the scene's depth.</summary>
    public WaterPass(GpuMeshCache meshes, bool shoreMap)
    {
        this.meshes = meshes;
        shader = new ShaderProgram("water", shoreMap ? "SHORE_MAP" : null);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        time = shader.Locate("time");
        waveAmplitude = shader.Locate("waveAmplitude");
        waveLength = shader.Locate("waveLength");
        waveSpeed = shader.Locate("waveSpeed");
        useDepth = shader.Locate("useDepth");
        screenSize = shader.Locate("screenSize");
        clipPlanes = shader.Locate("clipPlanes");
        deepColor = shader.Locate("deepColor");
        shallowColor = shader.Locate("shallowColor");
        foamColor = shader.Locate("foamColor");
        shallowDepth = shader.Locate("shallowDepth");
        foamDepth = shader.Locate("foamDepth");
        lightDirection = shader.Locate("lightDirection");
        lightColor = shader.Locate("lightColor");
        skyColor = shader.Locate("skyColor");
        viewPosition = shader.Locate("viewPosition");
        shoreU = shader.Locate("shoreU");
        shoreV = shader.Locate("shoreV");
        shoreRange = shader.Locate("shoreRange");
        shoreSize = shader.Locate("shoreSize");
        shoreDepth = shader.Locate("shoreDepth");
        bedDepth = shader.Locate("bedDepth");
        viewForward = shader.Locate("viewForward");
    }

    /// <summary>Draws <paramref name="water"/>; <paramref name="depth"/> is the pre-pass, or null when the camera renders no depth.</summary>
    public void Draw(WaterSurface water, in ViewState view, DirectionalLight? light, float gameTime, OffscreenTarget? depth)
    {
        SetSurface(water, view, light, gameTime);
        shader.Set(useDepth, depth is null ? 0f : 1f);
        shader.Set(screenSize, new Vector2(view.Width, view.Height));
        shader.Set(clipPlanes, new Vector2(view.Near, view.Far));
        DrawMesh(water, depth?.DepthTexture ?? 0);
    }

    /// <summary>
    /// Draws <paramref name="water"/> with the shore and bed of <paramref name="shore"/>, already updated for it; with
    /// no shore map, or none found, the water is deep right up to what stands in it.
    /// </summary>
    public void DrawWithShore(WaterSurface water, in ViewState view, DirectionalLight? light, float gameTime, ShoreMap? shore)
    {
        SetSurface(water, view, light, gameTime);
        var hasShore = shore is { HasShore: true };
        var projection = hasShore ? shore!.Projection : default;
        shader.Set(shoreU, projection.ToU);
        shader.Set(shoreV, projection.ToV);
        // The white texture reads as the far end of the range everywhere.
        shader.Set(shoreRange, hasShore ? shore!.WorldRange : ShoreMap.NoBed);
        shader.Set(shoreSize, hasShore ? shore!.WorldSize : 0f);
        shader.Set(shoreDepth, hasShore ? shore!.WorldDepth : 0f);
        shader.Set(bedDepth, shore?.BedDepth ?? ShoreMap.NoBed);
        shader.Set(viewForward, view.Forward);
        DrawMesh(water, hasShore ? shore!.Texture : 0);
    }

    public void Dispose()
    {
        shader.Dispose();
        Raylib.MemFree(material.Maps);
    }

    private void SetSurface(WaterSurface water, in ViewState view, DirectionalLight? light, float gameTime)
    {
        shader.Set(time, gameTime);
        shader.Set(waveAmplitude, water.WaveAmplitude);
        shader.Set(waveLength, water.WaveLength);
        shader.Set(waveSpeed, water.WaveSpeed);
        shader.Set(deepColor, water.DeepColor.ToVector4());
        shader.Set(shallowColor, water.ShallowColor.ToVector4());
        shader.Set(foamColor, water.FoamColor.ToVector4());
        shader.Set(shallowDepth, water.ShallowDepth);
        shader.Set(foamDepth, water.FoamDepth);
        shader.Set(lightDirection, light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction));
        shader.Set(lightColor, light is null ? Vector3.One : light.Color.Rgb() * light.Intensity);
        shader.Set(skyColor, light is null ? new Vector3(0.7f, 0.8f, 0.9f) : light.SkyColor.Rgb());
        shader.Set(viewPosition, view.Position);
    }

    /// <summary>Draws the surface's mesh with <paramref name="texture"/> as texture0, or the white texture for 0.</summary>
    private void DrawMesh(WaterSurface water, uint texture)
    {
        var map = whiteTexture;
        if (texture != 0)
        {
            map.Id = texture;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = map;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var gpu = meshes.Get(water.Mesh);
        Raylib.DrawMesh(gpu[0], material, Matrix4x4.Transpose(water.Transform.LocalToWorldMatrix));
    }
}
