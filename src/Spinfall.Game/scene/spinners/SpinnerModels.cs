/*
 * Holds the table of spinner models and the shapes of its first six rows. Creating the table only
 * stores each build method; SpinnerModel runs it when the mesh is first read. SpinnerTemplates
 * makes one template per row at the same position, so reordering rows also reorders the templates.
 */
using System.Numerics;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>
/// The twelve spinner models, in the order of the spinner-colour resource and the shop. Every model stands on its
/// point at the origin, spans about a unit across and reaches its widest between 0.3 and 0.45 up, where the
/// spinner's collider is widest too.
/// </summary>
public static partial class SpinnerModels
{
    /// <summary>
    /// Each row gives the name, the material count, the primary material and the build method. The
    /// count must cover the highest part number drawn: Fan uses parts 0 to 3, so it has 4, and its
    /// primary 1 is the blades.
    /// </summary>
    public static readonly SpinnerModel[] All =
    [
        new("Classic", 3, 0, Classic),
        new("Saucer", 2, 0, Saucer),
        new("Tri-Blade", 3, 1, TriBlade),
        new("Urchin", 3, 0, Urchin),
        new("Twin Ring", 4, 0, TwinRing),
        new("Star", 2, 0, Star),
        new("Gear", 3, 0, Gear),
        new("Crown", 3, 0, Crown),
        new("Hex Nut", 2, 0, HexNut),
        new("Dome", 3, 0, Dome),
        new("Fan", 4, 1, Fan),
        new("Diamond", 3, 0, Diamond),
    ];

    /// <summary>
    /// Goes on the right of a product, so that the move comes after any turn or scaling.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static void Classic(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0.07f, 0.1f), new(0.3f, 0.22f), new(0.46f, 0.36f), new(0.46f, 0.42f), new(0.32f, 0.5f), new(0.12f, 0.56f), new(0f, 0.57f)]);
        m.Part(1, 0.39f).Torus(0.45f, 0.045f, 40, 10);
        m.Tip(2, 0.07f, 0.1f);
        m.Part(2, 0.54f).Cylinder(0.07f, 0.14f, 16);
    }

    private static void Saucer(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0f, 0f), new(0.05f, 0.02f), new(0.2f, 0.12f), new(0.5f, 0.26f), new(0.52f, 0.3f), new(0.5f, 0.34f), new(0.25f, 0.42f), new(0f, 0.44f)]);
        m.Part(1, 0.3f).Torus(0.5f, 0.05f, 40, 10);
        // Flattened before it is lifted; the other way round, the height of 0.42 would shrink to
        // 0.294.
        m.Part(1, Matrix4x4.CreateScale(1f, 0.7f, 1f) * At(0f, 0.42f, 0f)).Sphere(0.17f, 20, 10);
    }

    private static void TriBlade(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0.06f, 0.1f), new(0.22f, 0.26f), new(0.24f, 0.4f), new(0.14f, 0.5f), new(0f, 0.52f)]);
        // The blade spans 0.2 to 0.52 from the axis, so its inner end is buried in the hub, about
        // 0.23 wide there.
        m.AroundAxis(1, 3, Matrix4x4.CreateRotationX(0.35f) * At(0.36f, 0.34f, 0f), b => b.Box(new Vector3(0.32f, 0.05f, 0.16f)));
        m.Tip(2, 0.06f, 0.1f);
        m.Part(2, 0.52f).Sphere(0.07f, 16, 8);
    }

    private static void Urchin(ModelBuilder m)
    {
        m.Part(0, 0.4f).Sphere(0.3f, 28, 14);
        // The quarter turn points the cone outward. Its base at 0.26 sits inside the 0.3 sphere
        // and its tip reaches 0.48.
        m.AroundAxis(1, 10, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * At(0.26f, 0.4f, 0f), b => b.Cone(0.055f, 0.22f, 10));
        m.AroundAxis(1, 5, Matrix4x4.CreateRotationZ(-MathF.PI / 5f) * At(0.18f, 0.6f, 0f), b => b.Cone(0.045f, 0.16f, 10));
        m.Part(2, 0.68f).Cylinder(0.08f, 0.06f, 16);
        m.Tip(2, 0.08f, 0.16f);
    }

    private static void TwinRing(ModelBuilder m)
    {
        m.Part(0).Lathe([new(0.06f, 0.1f), new(0.2f, 0.2f), new(0.26f, 0.35f), new(0.22f, 0.5f), new(0.1f, 0.6f), new(0f, 0.62f)]);
        m.Part(1, 0.28f).Torus(0.43f, 0.055f, 40, 10);
        // The flat web joins ring to body: its inner edge lies inside the body and its outer edge
        // at the middle of the torus tube.
        m.Part(1, 0.265f).Ring(0.2f, 0.43f, 0.03f, 40);
        m.Part(2, 0.46f).Torus(0.33f, 0.045f, 36, 10);
        m.Part(2, 0.45f).Ring(0.18f, 0.33f, 0.025f, 36);
        m.Tip(3, 0.06f, 0.1f);
    }

    private static void Star(ModelBuilder m)
    {
        var star = new Vector2[12];
        for (var i = 0; i < star.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 6f);
            // Even points are tips and odd ones notches, giving six arms 60 degrees apart; the
            // point count must stay even for this to alternate all the way round.
            star[i] = new Vector2(cos, sin) * (i % 2 == 0 ? 0.5f : 0.27f);
        }

        m.Part(0).ExtrudePolygon(star, null, 0.24f, 0.34f);
        m.Part(1).Lathe([new(0f, 0f), new(0.06f, 0.03f), new(0.2f, 0.24f), new(0.2f, 0.34f), new(0.12f, 0.44f), new(0f, 0.46f)]);
    }
}
