/*
 * Fills a world with a self-contained demo scene made only of meshes, effects and UI built in
 * code. Build is the entry point and calls one helper per part; the red top it gets back serves as
 * the parent of the trail, so that top has to exist first. After that the nested Spinner component
 * moves both tops on each update, while the platform, posts and UI stay where they were placed.
 * PlatformRadius ties the posts to the platform's edge. No reference to the objects is kept here,
 * so a second call adds a second set.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;

namespace Spinfall.Game.Scene;

/// <summary>
/// Stand-in scenery that shows every kind of thing the renderer draws (a lit platform, two spinning tops
/// with a trail and labels, water, sparks, and a small UI) until the arena's own content replaces it.
/// </summary>
public static class PreviewScenery
{
    private const float PlatformRadius = 8f;

    public static void Build(World world)
    {
        BuildLight(world);
        BuildPlatform(world);
        BuildWater(world);
        var player = BuildTop(world, "PreviewTopRed", new Color(0.9f, 0.2f, 0.2f), SpriteIds.Flag(0), "You", 3.5f, 0f);
        // A phase of half a turn starts this top opposite the red one: at time 0 red is at x = 3.5
        // and blue at x = -4.5. Both turn at the same rate, so they stay opposite and never meet.
        BuildTop(world, "PreviewTopBlue", new Color(0.2f, 0.45f, 0.95f), SpriteIds.Flag(2), "Bot 3", 4.5f, MathF.PI);
        // As a child of the red top the anchor is carried along its orbit. It sits on the top's
        // own axis, so the fast spin does not swing it in wide circles. At 0.8 × 3.5 = 2.8 units a
        // second, a trail of 1.2 s is about 3.4 units long.
        var trail = world.CreateObject("TrailAnchor", player.Transform).AddComponent<TrailRenderer>();
        trail.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        trail.Time = 1.2f;
        trail.StartWidth = 1.2f;
        trail.EndWidth = 0.1f;
        trail.Color = Gradient.Between(new Color(1f, 0.9f, 0.3f, 0.9f), new Color(1f, 0.3f, 0.1f, 0f));
        BuildSparks(world);
        BuildUi(world);
    }

    private static void BuildLight(World world)
    {
        var light = world.CreateObject("PreviewSun").AddComponent<DirectionalLight>();
        light.Direction = new Vector3(-0.4f, -1f, 0.55f);
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
    }

    private static void BuildPlatform(World world)
    {
        // Parts added before the first UseSubMesh go to submesh 0, so the materials below must
        // keep the order disc, rim, pillar. The rim reaches 0.05 beyond the disc's radius, which
        // keeps it visible from the side.
        var mesh = new MeshBuilder()
            .Place(new Vector3(0f, -0.8f, 0f)).Cylinder(PlatformRadius, 0.8f, 64)
            .UseSubMesh(1).Place(new Vector3(0f, -0.05f, 0f)).Ring(PlatformRadius - 0.5f, PlatformRadius + 0.05f, 0.12f, 64)
            .UseSubMesh(2).Place(new Vector3(0f, -6f, 0f)).Cylinder(1.2f, 5.2f, 24)
            .Build("PreviewPlatform");
        var renderer = world.CreateObject("PreviewPlatform").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetSharedMaterials(
            new Material(new Color(0.7f, 0.76f, 0.84f), "Floor"),
            new Material(new Color(1f, 0.75f, 0.2f), "Rim"),
            new Material(new Color(0.5f, 0.5f, 0.55f), "Pillar"));
    }

    private static void BuildWater(World world)
    {
        var water = world.CreateObject("PreviewWater");
        water.Transform.Position = new Vector3(0f, -1.6f, 0f);
        var surface = water.AddComponent<WaterSurface>();
        surface.Size = new Vector2(140f, 140f);

        // Posts standing in the water show the shore colour and foam.
        var posts = new MeshBuilder();
        for (var i = 0; i < 7; i++)
        {
            // Seven posts at equal angles, turned by 0.3 radians. The remainders vary them without
            // randomness, so each run looks the same: post 4 stands at radius 8 + 2.5 + 0.8 =
            // 11.3, and post 5 at 12.1 with the thicker 0.7 trunk. The smallest radius, 10.5,
            // clears the platform's rim.
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / 7f + 0.3f);
            var radius = PlatformRadius + 2.5f + (i % 3) * 0.8f;
            posts.Place(new Vector3(cos * radius, -4f, sin * radius)).Cylinder(0.45f + (i % 2) * 0.25f, 3.4f + (i % 3) * 0.3f, 20);
        }

        var renderer = world.CreateObject("PreviewPosts").AddComponent<MeshRenderer>();
        renderer.Mesh = posts.Build("PreviewPosts");
        renderer.SetSharedMaterials(new Material(new Color(0.55f, 0.42f, 0.3f), "Wood"));
    }

    /// <summary>
    /// Builds one top and returns it so the caller can attach more to it. No position is set here:
    /// Spinner places the top from orbit and phase when it updates. The flag is a sprite index
    /// already converted by SpriteIds.Flag, not a flag number.
    /// </summary>
    private static GameObject BuildTop(World world, string name, Color color, int flag, string label, float orbit, float phase)
    {
        var top = world.CreateObject(name);
        var renderer = top.AddComponent<MeshRenderer>();
        renderer.Mesh = TopMesh();
        renderer.SetSharedMaterials(
            new Material(color, "Body"),
            new Material(new Color(0.15f, 0.15f, 0.18f), "Ring"),
            new Material(new Color(0.95f, 0.95f, 0.95f), "Spindle"));
        var tag = top.AddComponent<WorldLabel>();
        tag.Text = label;
        tag.SpriteIndex = flag;
        tag.Size = 0.55f;
        tag.Offset = new Vector3(0f, 2.4f, 0f);
        var spinner = top.AddComponent<Spinner>();
        spinner.Orbit = orbit;
        spinner.Phase = phase;
        return top;
    }

    /// <summary>
    /// The lathe profile is pairs of radius and height, starting and ending at radius 0 so the body
    /// closes at the tip and the crown. The tip is at height 0, the height Spinner keeps the top
    /// at. The submesh order, body, ring, spindle, must match the materials in BuildTop.
    /// </summary>
    private static Mesh TopMesh() =>
        new MeshBuilder()
            .Lathe([new(0f, 0f), new(0.25f, 0.15f), new(1.1f, 0.75f), new(1.2f, 0.95f), new(0.9f, 1.2f), new(0f, 1.25f)], 40)
            .UseSubMesh(1).Place(new Vector3(0f, 0.85f, 0f)).Torus(1.17f, 0.1f, 40, 10)
            .UseSubMesh(2).Place(new Vector3(0f, 1.2f, 0f)).Cylinder(0.12f, 0.7f, 16)
            .Build("PreviewTop");

    private static void BuildSparks(World world)
    {
        var sparks = world.CreateObject("PreviewSparks");
        sparks.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.SpriteIndex = SpriteIds.SoftDot;
        // Room for the steady stream and a burst together: 60 a second living at most 0.9 s is 54
        // particles, and a burst of 40 makes 94, below 160. Raise this along with the rate, burst
        // or lifetime.
        effect.Capacity = 160;
        effect.BurstCount = 40;
        effect.EmissionRate = 60f;
        effect.Looping = true;
        effect.Spread = 75f;
        effect.SpeedMin = 2.5f;
        effect.SpeedMax = 6f;
        effect.LifetimeMin = 0.4f;
        effect.LifetimeMax = 0.9f;
        effect.StartSize = 0.3f;
        effect.EndSize = 0.05f;
        effect.Gravity = new Vector3(0f, -9.8f, 0f);
        effect.Additive = true;
        effect.ColorOverLife = new Gradient(
            new GradientKey(0f, new Color(1f, 0.65f, 0.2f, 0.85f)),
            new GradientKey(0.5f, new Color(1f, 0.55f, 0.1f, 0.9f)),
            new GradientKey(1f, new Color(0.8f, 0.2f, 0.05f, 0f)));
        effect.PlayOnStart = true;
    }

    private static void BuildUi(World world)
    {
        var canvas = world.CreateObject("PreviewCanvas").AddComponent<Canvas>();
        var panel = AddImage(canvas.Transform, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(960f, 200f), new Vector4(0.08f, 0.1f, 0.18f, 0.72f));
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40f;
        // The sprite tag refers to the atlas by number; 0 is SpriteIds.Coin, so renumbering the
        // sprites changes this icon.
        var title = AddLabel(panel.Transform, "Title", "<color=#FF8000>Spinfall</color> <sprite=0> 1,250", 84f);
        // Anchors at the parent's opposite corners with no extra size make the label exactly as
        // large as the panel, so its centred text follows the panel's size.
        title.RectTransform.AnchorMin = Vector2.Zero;
        title.RectTransform.AnchorMax = Vector2.One;
        title.RectTransform.SizeDelta = Vector2.Zero;

        var medal = AddImage(canvas.Transform, "Medal", new Vector2(0f, 1f), new Vector2(70f, -300f), new Vector2(150f, 150f), Vector4.One);
        medal.SpriteIndex = SpriteIds.Medal(0);
        var crown = AddImage(canvas.Transform, "Crown", new Vector2(1f, 1f), new Vector2(-70f, -300f), new Vector2(150f, 150f), Vector4.One);
        crown.SpriteIndex = SpriteIds.Crown;

        var buttonImage = AddImage(canvas.Transform, "PlayButton", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 170f), new Vector4(0.16f, 0.75f, 0.35f, 1f));
        buttonImage.Shape = ImageShape.RoundedRectangle;
        // Half the button's height of 170, which rounds the ends into full semicircles.
        buttonImage.CornerRadius = 85f;
        buttonImage.GameObject.AddComponent<Button>();
        var play = AddLabel(buttonImage.Transform, "Label", "PLAY", 80f);
        play.RectTransform.AnchorMin = Vector2.Zero;
        play.RectTransform.AnchorMax = Vector2.One;
        play.RectTransform.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Uses one point as both anchors and the pivot, so position is the offset between the same
    /// point of parent and image, and size is the image's real size. The medal, with anchor (0, 1)
    /// and position (70, -300), has its top left corner 70 right of and 300 below the canvas's top
    /// left.
    /// </summary>
    private static Image AddImage(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        var image = parent.GameObject.World.CreateObject(name, parent).AddComponent<Image>();
        var rect = image.RectTransform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        image.Color = color;
        return image;
    }

    private static Label AddLabel(Transform parent, string name, string text, float fontSize)
    {
        var label = parent.GameObject.World.CreateObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.MiddleCenter;
        // A label stretched over a button would otherwise be the pointer's target in place of the
        // button's image.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Spins a preview top and carries it round the platform so its trail and label move.</summary>
    private sealed class Spinner : Component
    {
        public float Orbit { get; set; }

        public float Phase { get; set; }

        protected override void Update()
        {
            // The angle comes from the world's clock rather than from summed steps, so the frame
            // rate cannot make it drift. A lap takes 2π / 0.8, about 7.9 s.
            var t = World.Time.Time * 0.8f + Phase;
            var (sin, cos) = MathF.SinCos(t);
            Transform.Position = new Vector3(cos * Orbit, 0f, sin * Orbit);
            // Angles are in degrees: a wobble of up to 8 either way, three times per lap, and a
            // spin of 900 a second, or 2.5 turns.
            Transform.Rotation = Rotations.Euler(8f * MathF.Sin(t * 3f), World.Time.Time * 900f, 0f);
        }
    }
}
