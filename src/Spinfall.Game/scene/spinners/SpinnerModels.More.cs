/*
 * Draws the shapes of the last six rows of All into the ModelBuilder each method is handed. A
 * method runs when its model's mesh is first read, and its part numbers must stay below the
 * material count in its row. Lathe profiles are pairs of radius and height from the bottom up,
 * while Polar and Circle supply points for flat outlines.
 */
using System.Numerics;

namespace Spinfall.Game.Scene.Spinners;

public static partial class SpinnerModels
{
    private static void Gear(ModelBuilder m)
    {
        const int teeth = 14;
        var outline = new Vector2[teeth * 4];
        for (var i = 0; i < teeth; i++)
        {
            // One step is 360 / 14, about 25.7 degrees. The tooth stands at 0.49 from 0.15 to 0.45
            // of it and is back at 0.4 by 0.6; the rest is the gap.
            var step = 2f * MathF.PI / teeth;
            outline[i * 4] = Polar(0.4f, i * step);
            outline[i * 4 + 1] = Polar(0.49f, (i + 0.15f) * step);
            outline[i * 4 + 2] = Polar(0.49f, (i + 0.45f) * step);
            outline[i * 4 + 3] = Polar(0.4f, (i + 0.6f) * step);
        }

        m.Part(0).ExtrudePolygon(outline, [Circle(0.14f, 24)], 0.24f, 0.36f);
        m.Part(1).Lathe([new(0.05f, 0.1f), new(0.16f, 0.2f), new(0.16f, 0.44f), new(0.09f, 0.5f), new(0f, 0.5f)]);
        m.Tip(2, 0.05f, 0.1f);
    }

    private static void Crown(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0.05f, 0.08f), new(0.26f, 0.18f), new(0.4f, 0.3f), new(0.42f, 0.4f), new(0.3f, 0.43f), new(0f, 0.43f)]);
        m.Part(1, 0.37f).Ring(0.36f, 0.43f, 0.07f, 40);
        m.AroundAxis(1, 6, At(0.38f, 0.43f, 0f), b => b.Cone(0.06f, 0.2f, 10));
        m.Part(2, 0.5f).Sphere(0.1f, 18, 9);
        m.Tip(2, 0.05f, 0.08f);
    }

    private static void HexNut(ModelBuilder m)
    {
        var hexagon = new Vector2[6];
        for (var i = 0; i < hexagon.Length; i++)
        {
            hexagon[i] = Polar(0.48f, i * MathF.PI / 3f);
        }

        m.Part(0).ExtrudePolygon(hexagon, [Circle(0.16f, 24)], 0.2f, 0.42f);
        m.Part(1).Lathe([new(0f, 0f), new(0.05f, 0.03f), new(0.15f, 0.2f), new(0.15f, 0.5f), new(0.08f, 0.56f), new(0f, 0.57f)]);
    }

    private static void Dome(ModelBuilder m)
    {
        var profile = new List<Vector2> { new(0.08f, 0.12f), new(0.44f, 0.24f) };
        for (var i = 0; i <= 8; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 16f);
            profile.Add(new Vector2(0.45f * cos, 0.3f + 0.4f * sin));
        }

        // The cosine of a float quarter turn is not exactly zero, so the last point is set on the
        // axis by hand to close the top.
        profile[^1] = new Vector2(0f, 0.7f);
        m.Part(0).Lathe(profile.ToArray());
        m.Part(1, 0.28f).Torus(0.445f, 0.04f, 40, 10);
        m.Tip(2, 0.09f, 0.12f);
        m.Part(2, 0.7f).Sphere(0.06f, 14, 7);
    }

    private static void Fan(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0.05f, 0.1f), new(0.16f, 0.2f), new(0.17f, 0.42f), new(0.1f, 0.48f), new(0f, 0.49f)]);
        // Tilted before it is moved, so the blade pitches about its own length. At 0.26 long and
        // centred on 0.29 it runs from 0.16 to 0.42, from hub to rim.
        m.AroundAxis(1, 6, Matrix4x4.CreateRotationX(0.5f) * At(0.29f, 0.32f, 0f), b => b.Box(new Vector3(0.26f, 0.03f, 0.12f)));
        m.Part(2, 0.28f).Ring(0.42f, 0.5f, 0.08f, 44);
        m.Tip(3, 0.05f, 0.1f);
        m.Part(3, 0.49f).Sphere(0.05f, 12, 6);
    }

    private static void Diamond(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0f, 0.36f), new(0.46f, 0.36f), new(0.3f, 0.56f), new(0.12f, 0.62f), new(0f, 0.62f)]);
        m.Part(1).Lathe([new(0f, 0f), new(0.46f, 0.36f), new(0f, 0.36f)], 32);
        // Covers the seam where both halves meet, at radius 0.46 and height 0.36.
        m.Part(2, 0.36f).Torus(0.46f, 0.035f, 40, 8);
    }

    private static Vector2 Polar(float radius, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin) * radius;
    }

    private static Vector2[] Circle(float radius, int segments)
    {
        var ring = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            // The first point is not repeated: with 24 segments the last one lies at 345 degrees.
            ring[i] = Polar(radius, 2f * MathF.PI * i / segments);
        }

        return ring;
    }
}
