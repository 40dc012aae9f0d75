using System.Numerics;
using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>A shader loaded from the output folder's shaders/ with its uniform locations looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = [];

    /// <summary>Loads <paramref name="name"/>.vs and .fs; <paramref name="define"/>, when given, is defined in both, to pick a variant.</summary>
    public ShaderProgram(string name, string? define = null)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "shaders");
        var vertex = Path.Combine(folder, name + ".vs");
        var fragment = Path.Combine(folder, name + ".fs");
        if (!File.Exists(vertex) || !File.Exists(fragment))
        {
            throw new FileNotFoundException($"Shader '{name}' is missing from {folder}.");
        }

        Shader = define is null
            ? Raylib.LoadShader(vertex, fragment)
            : Raylib.LoadShaderFromMemory(Defining(File.ReadAllText(vertex), define), Defining(File.ReadAllText(fragment), define));
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"Shader '{name}' did not compile; see the log above.");
        }
    }

    public Shader Shader { get; }

    /// <summary>The source with <paramref name="define"/> defined right after its version line, which must come first.</summary>
    private static string Defining(string source, string define)
    {
        var end = source.IndexOf('\n');
        return end < 0 ? source : source[..(end + 1)] + "#define " + define + "\n" + source[(end + 1)..];
    }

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
