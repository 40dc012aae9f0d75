using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Spinfall.Desktop.Rendering;

/// <summary>Draws water surfaces with the wave shader, reading the depth pre-pass for shore colour and foam when there is one.</summary>
internal sealed unsafe class WaterPass : IDisposable
{
    private readonly ShaderProgram shader = new("water");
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
    private readonly Texture2D whiteTexture;
    private RlMaterial material;

    public WaterPass(GpuMeshCache meshes)
    {
        this.meshes = meshes;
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
    }

    /// <summary>Draws <paramref name="water"/>; <paramref name="depth"/> is the pre-pass, or null when the camera renders no depth.</summary>
    public void Draw(WaterSurface water, in ViewState view, DirectionalLight? light, float gameTime, OffscreenTarget? depth)
    {
        shader.Set(time, gameTime);
        shader.Set(waveAmplitude, water.WaveAmplitude);
        shader.Set(waveLength, water.WaveLength);
        shader.Set(waveSpeed, water.WaveSpeed);
        shader.Set(useDepth, depth is null ? 0f : 1f);
        shader.Set(screenSize, new Vector2(view.Width, view.Height));
        shader.Set(clipPlanes, new Vector2(view.Near, view.Far));
        shader.Set(deepColor, water.DeepColor.ToVector4());
        shader.Set(shallowColor, water.ShallowColor.ToVector4());
        shader.Set(foamColor, water.FoamColor.ToVector4());
        shader.Set(shallowDepth, water.ShallowDepth);
        shader.Set(foamDepth, water.FoamDepth);
        shader.Set(lightDirection, light is null ? Vector3.UnitY : -Vector3.Normalize(light.Direction));
        shader.Set(lightColor, light is null ? Vector3.One : light.Color.Rgb() * light.Intensity);
        shader.Set(skyColor, light is null ? new Vector3(0.7f, 0.8f, 0.9f) : light.SkyColor.Rgb());
        shader.Set(viewPosition, view.Position);

        var map = whiteTexture;
        if (depth is not null)
        {
            map.Id = depth.DepthTexture;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = map;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var gpu = meshes.Get(water.Mesh);
        Raylib.DrawMesh(gpu[0], material, Matrix4x4.Transpose(water.Transform.LocalToWorldMatrix));
    }

    public void Dispose()
    {
        shader.Dispose();
        Raylib.MemFree(material.Maps);
    }
}
