using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Scene.Effects;

/// <summary>
/// The one-shot effects of a match. Each is a pooled copy (see <see cref="EffectPool"/>) whose particles start when
/// it is handed out; the numbers are chosen by eye for spinners about a unit wide seen from the match camera.
/// Splash, size increase and victory are placed turned −90° about X, so their particles fly along local Z, up.
/// </summary>
public static class EffectTemplates
{
    private static readonly Color Spray = new(0.85f, 0.95f, 1f, 0.9f);
    private static readonly Color Spark = new(1f, 0.75f, 0.25f);
    private static readonly Color Bolt = new(0.75f, 0.85f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>Water thrown up where a spinner hits the water.</summary>
    public static readonly IObjectTemplate Splash = new ObjectTemplate("Splash", world =>
    {
        var root = Root(world, "Splash", 1.6f);
        Particles(world, root, "Drops", e =>
        {
            e.BurstCount = 36;
            e.Direction = Vector3.UnitZ;
            e.Spread = 25f;
            (e.SpeedMin, e.SpeedMax) = (3.5f, 6.5f);
            (e.LifetimeMin, e.LifetimeMax) = (0.7f, 1.1f);
            e.Gravity = new Vector3(0f, -9.81f, 0f);
            (e.StartSize, e.EndSize) = (0.28f, 0.08f);
            e.ColorOverLife = Gradient.Between(Spray, Spray.WithAlpha(0f));
        });
        Particles(world, root, "Foam", e =>
        {
            e.BurstCount = 24;
            e.Direction = Vector3.UnitZ;
            e.Spread = 88f;
            (e.SpeedMin, e.SpeedMax) = (1.2f, 2.2f);
            (e.LifetimeMin, e.LifetimeMax) = (0.6f, 0.9f);
            e.Drag = 2f;
            (e.StartSize, e.EndSize) = (0.45f, 0.7f);
            e.ColorOverLife = Gradient.Between(Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f));
        });
        return root;
    });

    /// <summary>
    /// Sparks and a flash at a contact point. From the match camera a unit is about 27 pixels of a 540-pixel-wide
    /// window, so a spark starts some 10 pixels across and the flash some 40.
    /// </summary>
    public static readonly IObjectTemplate Impact = new ObjectTemplate("Impact", world =>
    {
        var root = Root(world, "Impact", 0.6f);
        root.AddComponent<ImpactEffect>();
        Particles(world, root, "Flash", e =>
        {
            e.BurstCount = 1;
            (e.SpeedMin, e.SpeedMax) = (0f, 0f);
            (e.LifetimeMin, e.LifetimeMax) = (0.1f, 0.12f);
            (e.StartSize, e.EndSize) = (1.5f, 0.3f);
            e.Additive = true;
            e.ColorOverLife = Gradient.Between(new Color(1f, 0.95f, 0.8f), Spark.WithAlpha(0f));
        });
        Particles(world, root, "Sparks", e =>
        {
            e.BurstCount = 22;
            e.Spread = 180f;
            (e.SpeedMin, e.SpeedMax) = (4f, 8f);
            (e.LifetimeMin, e.LifetimeMax) = (0.2f, 0.4f);
            e.Gravity = new Vector3(0f, -6f, 0f);
            (e.StartSize, e.EndSize) = (0.38f, 0f);
            e.Additive = true;
            e.ColorOverLife = Gradient.Between(Spark, new Color(1f, 0.3f, 0.05f, 0f));
        });
        return root;
    });

    /// <summary>A crackle of light where a much stronger spinner hits: twice the flash and thicker, faster sparks than a plain contact.</summary>
    public static readonly IObjectTemplate Thunder = new ObjectTemplate("Thunder", world =>
    {
        var root = Root(world, "Thunder", 0.9f);
        root.AddComponent<ImpactEffect>();
        Particles(world, root, "Flash", e =>
        {
            e.BurstCount = 4;
            e.Spread = 180f;
            (e.SpeedMin, e.SpeedMax) = (0.1f, 0.4f);
            (e.LifetimeMin, e.LifetimeMax) = (0.16f, 0.24f);
            (e.StartSize, e.EndSize) = (3.4f, 0.8f);
            e.Additive = true;
            e.ColorOverLife = Gradient.Between(Color.White, Bolt.WithAlpha(0f));
        });
        Particles(world, root, "Bolts", e =>
        {
            e.BurstCount = 40;
            e.Spread = 180f;
            (e.SpeedMin, e.SpeedMax) = (7f, 13f);
            (e.LifetimeMin, e.LifetimeMax) = (0.15f, 0.32f);
            e.Drag = 5f;
            (e.StartSize, e.EndSize) = (0.5f, 0.05f);
            e.Additive = true;
            e.ColorOverLife = Gradient.Between(Bolt, new Color(0.4f, 0.5f, 1f, 0f));
        });
        return root;
    });

    /// <summary>A rising ring of gold around a spinner that has just grown.</summary>
    public static readonly IObjectTemplate SizeIncrease = new ObjectTemplate("SizeIncrease", world =>
    {
        var root = Root(world, "SizeIncrease", 1.2f);
        Particles(world, root, "Ring", e =>
        {
            e.BurstCount = 32;
            e.EmitRadius = 0.7f;
            e.Direction = Vector3.UnitZ;
            e.Spread = 15f;
            (e.SpeedMin, e.SpeedMax) = (1.5f, 3f);
            (e.LifetimeMin, e.LifetimeMax) = (0.5f, 0.9f);
            e.Drag = 1.5f;
            (e.StartSize, e.EndSize) = (0.22f, 0f);
            e.Additive = true;
            e.ColorOverLife = Gradient.Between(Gold, new Color(0.5f, 1f, 0.4f, 0f));
        });
        return root;
    });

    /// <summary>Confetti in front of the camera when the match is won.</summary>
    public static readonly IObjectTemplate Victory = new ObjectTemplate("Victory", world =>
    {
        var root = Root(world, "Victory", 4f);
        Confetti(world, root, new Color(1f, 0.84f, 0.2f), 7);
        Confetti(world, root, new Color(1f, 0.35f, 0.55f), 8);
        Confetti(world, root, new Color(0.3f, 0.85f, 1f), 9);
        Confetti(world, root, new Color(0.5f, 1f, 0.45f), 10);
        return root;
    });

    /// <summary>The points of a kill floating up from the spinner; the text node is the first child.</summary>
    public static readonly IObjectTemplate PointText = new ObjectTemplate("PointText", world =>
    {
        var root = Root(world, "PointText", 1.2f);
        var text = world.CreateObject("Text", root.Transform);
        text.AddComponent<RotationLook>();
        var label = text.AddComponent<WorldLabel>();
        label.Size = 0.9f;
        label.Offset = Vector3.Zero;
        label.Color = Gold;
        return root;
    });

    /// <summary>
    /// Each template and the copies to make when the scene loads: enough for a busy match. Every contact makes two
    /// sparks, one for each side, and a scrum of bots around one spinner starts contacts every few frames: up to about
    /// fifty sparks burn at once. A splash lasts 1.6 s and a size increase 1.2 s, long enough for
    /// every spinner of a match to fall, or grow, at once; with four of each the pool ran dry now and then.
    /// </summary>
    public static List<(IObjectTemplate Template, int Count)> Prewarm() =>
        [(Splash, SpinnersAtOnce), (Impact, 64), (Thunder, 8), (SizeIncrease, SpinnersAtOnce), (Victory, 1), (PointText, 4)];

    /// <summary>The player and nine bots.</summary>
    private const int SpinnersAtOnce = 10;

    private static GameObject Root(World world, string name, float lifetime)
    {
        var root = world.CreateObject(name);
        root.AddComponent<PooledEffect>().lifetime = lifetime;
        return root;
    }

    private static void Particles(World world, GameObject root, string name, Action<ParticleEffect> setUp)
    {
        var holder = world.CreateObject(name, root.Transform);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.SpriteIndex = SpriteIds.SoftDot;
        setUp(effect);

        // A burst never has more particles alive than it emits, so its copies stay small enough to keep many.
        if (effect.EmissionRate == 0f && effect.BurstCount > 0)
        {
            effect.Capacity = effect.BurstCount;
        }
    }

    private static void Confetti(World world, GameObject root, Color color, int seed) => Particles(world, root, "Confetti", e =>
    {
        e.Seed = seed;
        e.BurstCount = 40;
        e.Direction = Vector3.UnitZ;
        e.Spread = 60f;
        e.EmitRadius = 1.5f;
        (e.SpeedMin, e.SpeedMax) = (5f, 11f);
        (e.LifetimeMin, e.LifetimeMax) = (2f, 3.2f);
        e.Gravity = new Vector3(0f, -5f, 0f);
        e.Drag = 1.2f;
        (e.StartSize, e.EndSize) = (0.35f, 0.25f);
        e.SpriteIndex = SpriteIds.White;
        e.ColorOverLife = Gradient.Between(color, color.WithAlpha(0f));
    });
}
