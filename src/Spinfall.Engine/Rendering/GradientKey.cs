namespace Spinfall.Engine.Rendering;

/// <summary>A colour at a point of a <see cref="Gradient"/>, <paramref name="Time"/> in 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
