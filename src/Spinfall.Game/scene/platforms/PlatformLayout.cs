using System.Numerics;

namespace Spinfall.Game.Scene.Platforms;

/// <summary>
/// The shape of one platform in platform units (the platform's scale multiplies them): X is world X and Y is
/// world Z. Spawn point 0 is the player's; the rest are the bots'.
/// </summary>
public sealed class PlatformLayout
{
    public required string Name { get; init; }

    public required Vector2[] Outline { get; init; }

    public required Vector2[][] Holes { get; init; }

    public required Vector2[] SpawnPoints { get; init; }

    public required Vector2[] StandbyPoints { get; init; }

    /// <summary>A plain disc with twelve spawn and eight stand-by points, shown in place of a layout that cannot be read.</summary>
    public static PlatformLayout Fallback(string name)
    {
        var spawns = new Vector2[12];
        spawns[0] = new Vector2(0f, -0.1f);
        for (var i = 1; i < spawns.Length; i++)
        {
            spawns[i] = OnCircle(0.18f, i / 11f);
        }

        var standby = new Vector2[8];
        for (var i = 0; i < standby.Length; i++)
        {
            standby[i] = OnCircle(i % 2 == 0 ? 0.16f : 0.08f, i / 8f);
        }

        return new PlatformLayout
        {
            Name = name,
            Outline = PlatformShapes.Circle(Vector2.Zero, 0.25f, PlatformShapes.CircleSegments),
            Holes = [],
            SpawnPoints = spawns,
            StandbyPoints = standby,
        };
    }

    private static Vector2 OnCircle(float radius, float turn)
    {
        var (sin, cos) = MathF.SinCos(turn * 2f * MathF.PI);
        return new Vector2(cos * radius, sin * radius);
    }
}
