namespace Spinfall.Engine.Rendering;

/// <summary>How one submesh looks: a flat colour, lit by the scene light unless unlit.</summary>
public sealed class Material
{
    /// <summary>A material of one colour.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>Shown in logs and looked up by the renderer.</summary>
    public string Name { get; set; }

    /// <summary>Base colour, alpha included.</summary>
    public Color Color { get; set; }

    /// <summary>Blended by alpha and drawn after opaque objects, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown at full colour, ignoring the light (glows, emissive bits).</summary>
    public bool Unlit { get; set; }

    internal Material Clone() => new(Color, Name) { Transparent = Transparent, Unlit = Unlit };
}
