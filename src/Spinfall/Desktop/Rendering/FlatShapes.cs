using Raylib_cs;

namespace Spinfall.Desktop.Rendering;

/// <summary>
/// Draws the UI's untextured shapes (panels, pills, bars) with a shader that writes the vertex colour alone. Raylib's
/// shapes sample its white pixel like any texture; on a software rasteriser that read cost about 2 ms of a 1080x1920
/// frame behind the end panels. Consecutive shapes share one switch, since each switch hands the batch to the driver.
/// </summary>
internal sealed class FlatShapes : IDisposable
{
    private Shader shader;
    private bool loaded;
    private bool active;

    /// <summary>Switches to the flat shader before a plain shape, or back to raylib's own before anything textured.</summary>
    public void Use(bool flat)
    {
        if (flat == active)
        {
            return;
        }

        if (flat && !Load())
        {
            return;
        }

        if (flat)
        {
            Raylib.BeginShaderMode(shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }

        active = flat;
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
        }
    }

    /// <summary>Loads the shader once with raylib's vertex stage; false (shapes keep raylib's shader) when it does not compile.</summary>
    private bool Load()
    {
        if (!loaded)
        {
            loaded = true;
            var path = Path.Combine(AppContext.BaseDirectory, "shaders", "flat.fs");
            if (File.Exists(path))
            {
                var made = Raylib.LoadShader(null, path);
                shader = made.Id == Rlgl.GetShaderIdDefault() ? default : made;
            }
        }

        return shader.Id != 0;
    }
}
