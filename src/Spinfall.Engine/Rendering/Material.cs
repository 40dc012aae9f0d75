namespace Spinfall.Engine.Rendering;

/// <summary>How one submesh looks: a flat colour, lit by the scene light unless unlit.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Blended by alpha and drawn after opaque objects, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown at full colour, ignoring the light (glows, emissive bits).</summary>
    public bool Unlit { get; set; }

    internal Material Clone() => new(Color, Name) { Transparent = Transparent, Unlit = Unlit };
}
