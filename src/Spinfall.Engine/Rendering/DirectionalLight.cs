using System.Numerics;
using Spinfall.Engine.Mathematics;

namespace Spinfall.Engine.Rendering;

/// <summary>
/// The sun: light travelling along its object's forward, plus ambient and a sky/ground hemisphere
/// that softens the unlit sides. The first enabled one lights the scene.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour the light gives, scaled by its intensity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; about 1 lights a surface facing the sun fully.</summary>
    public float Intensity { get; set; } = 0.85f;

    /// <summary>Light every surface gets regardless of direction.</summary>
    public Color Ambient { get; set; } = new(0.16f, 0.16f, 0.18f);

    /// <summary>Colour added to surfaces facing up.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.65f, 0.8f);

    /// <summary>Colour added to surfaces facing down.</summary>
    public Color GroundColor { get; set; } = new(0.25f, 0.22f, 0.2f);

    /// <summary>How much of the hemisphere colours is added, 0 to 1.</summary>
    public float HemisphereStrength { get; set; } = 0.3f;

    /// <summary>Direction the light travels in world space (its object's forward).</summary>
    public Vector3 Direction
    {
        get => Transform.Forward;
        set => Transform.Rotation = Rotations.LookRotation(value);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderScene.Of(World).LightList.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => ReferenceLists.RemoveReference(RenderScene.Of(World).LightList, this);
}
