using System.Numerics;
using Spinfall.Engine.Navigation;

namespace Spinfall.Engine.Tests.Navigation;

/// <summary>Small platforms whose eroded shape is easy to reason about by hand.</summary>
internal static class NavFixtures
{
    public const float Height = 2f;

    public static readonly Vector2 HoleMin = new(8f, 8f);
    public static readonly Vector2 HoleMax = new(12f, 12f);

    /// <summary>A 20 x 20 square with one 4 x 4 hole in the middle.</summary>
    public static NavMesh SquareWithHole(float radius = 0.5f) =>
        NavMesh.Build(NavPolygon.Rectangle(Vector2.Zero, new Vector2(20f), [Ring(HoleMin, HoleMax)]), Height, radius);

    /// <summary>Minimum corners of the four 6 x 6 holes of the 40 x 40 arena.</summary>
    public static readonly Vector2[] ArenaHoleMins = [new(7f, 7f), new(27f, 7f), new(7f, 27f), new(27f, 27f)];

    public const float ArenaHoleSize = 6f;

    public static NavMesh Arena(float radius = 0.5f)
    {
        var holes = new IReadOnlyList<Vector2>[ArenaHoleMins.Length];
        for (var i = 0; i < holes.Length; i++)
        {
            holes[i] = Ring(ArenaHoleMins[i], ArenaHoleMins[i] + new Vector2(ArenaHoleSize));
        }

        return NavMesh.Build(NavPolygon.Rectangle(Vector2.Zero, new Vector2(40f), holes), Height, radius);
    }

    public static Vector2[] Ring(Vector2 min, Vector2 max) =>
        [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];

    public static Vector3 At(float x, float z) => new(x, Height, z);

    public static Vector2 Xz(Vector3 point) => new(point.X, point.Z);
}
