using System.Numerics;

namespace Spinfall.Engine.Rendering;

/// <summary>A sampled point of a <see cref="TrailRenderer"/> and the game time it was taken.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
