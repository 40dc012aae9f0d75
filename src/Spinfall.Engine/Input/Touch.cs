using System.Numerics;

namespace Spinfall.Engine.Input;

/// <summary>One finger on the screen, in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(Vector2 Position, TouchPhase Phase);
