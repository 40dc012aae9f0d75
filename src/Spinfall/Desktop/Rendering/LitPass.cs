/*
 * Sends engine meshes to raylib through one shader and one reused material. SetLight fills the
 * uniforms that later draws share, so it has to run before them. Both public draw paths take
 * uploaded submeshes from the GpuMeshCache, which also marks the mesh as used, and end in the
 * private DrawSubMesh, where the per-material state is set.
 */
using System.Numerics;
using Raylib_cs;
using Spinfall.Engine.Rendering;
using EngineMaterial = Spinfall.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Spinfall.Desktop.Rendering;

/// <summary>Draws mesh renderers with the lit shader: the light's uniforms once a frame, then one draw per submesh.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    private readonly ShaderProgram shader = new("lit");
    /// <summary>
    /// Passed in and not disposed here, so its owner must release it.
    /// </summary>
    private readonly GpuMeshCache meshes;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int skyColor;
    private readonly int groundColor;
    private readonly int hemisphereStrength;
    private readonly int viewPosition;
    private readonly int unlit;
    private RlMaterial material;
    /// <summary>
    /// Last value sent to the unlit uniform. Starting at -1, which matches neither 0 nor 1, makes
    /// the first draw send it.
    /// </summary>
    private float currentUnlit = -1f;

    public LitPass(GpuMeshCache meshes)
    {
        this.meshes = meshes;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        lightDirection = shader.Locate("lightDirection");
        lightColor = shader.Locate("lightColor");
        ambientColor = shader.Locate("ambientColor");
        skyColor = shader.Locate("skyColor");
        groundColor = shader.Locate("groundColor");
        hemisphereStrength = shader.Locate("hemisphereStrength");
        viewPosition = shader.Locate("viewPosition");
        unlit = shader.Locate("unlit");
    }

    /// <summary>Sets the light for this frame; without a light the scene gets a plain overhead one.</summary>
    public void SetLight(DirectionalLight? light, Vector3 cameraPosition)
    {
        // The shader gets the direction to the light, the reverse of its travel: a light pointing
        // (0, -1, 0) gives (0, 1, 0).
        var towardsLight = light is null ? Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f)) : -Vector3.Normalize(light.Direction);
        shader.Set(lightDirection, towardsLight);
        shader.Set(lightColor, light is null ? new Vector3(0.8f) : light.Color.Rgb() * light.Intensity);
        shader.Set(ambientColor, light is null ? new Vector3(0.25f) : light.Ambient.Rgb());
        shader.Set(skyColor, light is null ? new Vector3(0.6f, 0.7f, 0.85f) : light.SkyColor.Rgb());
        shader.Set(groundColor, light is null ? new Vector3(0.25f) : light.GroundColor.Rgb());
        shader.Set(hemisphereStrength, light?.HemisphereStrength ?? 0.3f);
        shader.Set(viewPosition, cameraPosition);
    }

    /// <summary>Draws the submeshes of <paramref name="renderer"/> whose material is transparent or not, as asked.</summary>
    public void Draw(MeshRenderer renderer, bool transparent)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        var gpu = meshes.Get(mesh);
        // System.Numerics keeps translation in the fourth row, while raylib wants it in the fourth
        // column, hence the transpose.
        var model = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
        for (var s = 0; s < gpu.Length; s++)
        {
            var look = renderer.GetDrawMaterial(s);
            if (look is null || look.Transparent != transparent || gpu[s].VertexCount == 0)
            {
                continue;
            }

            DrawSubMesh(gpu[s], look, model);
        }
    }

    /// <summary>Draws one submesh of <paramref name="renderer"/> (for the sorted transparent queue).</summary>
    public void DrawSubMesh(MeshRenderer renderer, int subMesh)
    {
        var gpu = meshes.Get(renderer.Mesh!);
        var look = renderer.GetDrawMaterial(subMesh);
        if (look is not null && gpu[subMesh].VertexCount > 0)
        {
            DrawSubMesh(gpu[subMesh], look, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        }
    }

    public void Dispose()
    {
        shader.Dispose();
        // Frees only the maps array that LoadMaterialDefault allocated; UnloadMaterial would also
        // unload the shader, which ShaderProgram already disposes.
        Raylib.MemFree(material.Maps);
    }

    private void DrawSubMesh(Raylib_cs.Mesh gpu, EngineMaterial look, Matrix4x4 model)
    {
        var wantUnlit = look.Unlit ? 1f : 0f;
        if (wantUnlit != currentUnlit)
        {
            shader.Set(unlit, wantUnlit);
            currentUnlit = wantUnlit;
        }

        // Maps is one array shared by all draws, so the colour is rewritten each time; DrawMesh
        // draws at once and has read it before the next change.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Color.ToRaylib();
        Raylib.DrawMesh(gpu, material, model);
    }
}
