using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>A shader loaded from the output folder's shaders/ with its uniform locations looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = [];

    public ShaderProgram(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "shaders");
        var vertex = Path.Combine(folder, name + ".vs");
        var fragment = Path.Combine(folder, name + ".fs");
        if (!File.Exists(vertex) || !File.Exists(fragment))
        {
            throw new FileNotFoundException($"Shader '{name}' is missing from {folder}.");
        }

        Shader = Raylib.LoadShader(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"Shader '{name}' did not compile; see the log above.");
        }
    }

    public Shader Shader { get; }

    /// <summary>The location of <paramref name="uniform"/>; look it up once at start-up and keep it.</summary>
    public int Locate(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = location;
        }

        return location;
    }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
