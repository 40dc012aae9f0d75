using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Navigation;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Scene.Effects;

namespace Spinfall.Game.Scene.Spinners;

/// <summary>The player's spinner and the bot spinner, with their models, trails and effects.</summary>
public static class SpinnerTemplates
{
    /// <summary>The models in shop order, one template each.</summary>
    public static readonly IObjectTemplate[] Models = CreateModels();

    /// <summary>
    /// The colour of the ring under the player's top: a magenta no spinner colour set and no platform comes near, so
    /// the player's own top is never mistaken for a bot of the same colour.
    /// </summary>
    public static readonly Color MarkerColor = new(1f, 0f, 1f);

    private static readonly Lazy<Mesh> CrownMesh = new(BuildCrown);
    private static readonly Lazy<Mesh> MarkerMesh = new(BuildMarker);

    /// <summary>Builds the crown's and the marker's meshes now, if no one has yet.</summary>
    public static void BuildMeshes()
    {
        _ = CrownMesh.Value;
        _ = MarkerMesh.Value;
    }

    public static readonly IObjectTemplate Player = new ObjectTemplate("Player", world =>
    {
        var (root, _, collider) = SpinnerBody.Create(world, "Player", K.Tag.Player, RigidbodyConstraints.FreezeAll);
        var rig = SpinnerBody.Rig(world, root);
        var trail = SpinnerBody.Trail(world, root);
        var (fire01, fire02, fire03) = SpinnerBody.FireTrails(world, root);
        var player = root.AddComponent<PlayerScript>();
        player.gfxCol = collider;
        player.spinnerRig = rig;
        player.trail = trail;
        (player.fireTrail01, player.fireTrail02, player.fireTrail03) = (fire01, fire02, fire03);
        player.crown = Crown(world, root);
        Marker(world, root);
        player.gfxs = Models;
        player.splashEffect = EffectTemplates.Splash;
        player.victoryEffect = EffectTemplates.Victory;
        player.thunderEffect = EffectTemplates.Thunder;
        player.impactEffect = EffectTemplates.Impact;
        player.sizeIncreaseEffect = EffectTemplates.SizeIncrease;
        player.pointText = EffectTemplates.PointText;
        Wreck(root);
        return root;
    });

    public static readonly IObjectTemplate Bot = new ObjectTemplate("Enemy", world =>
    {
        // Bots turn by setting their rotation, so contacts never spin them.
        var (root, _, collider) = SpinnerBody.Create(world, "Enemy", K.Tag.Enemy, RigidbodyConstraints.FreezeRotation);
        var rig = SpinnerBody.Rig(world, root);
        var trail = SpinnerBody.Trail(world, root);
        var (fire01, fire02, fire03) = SpinnerBody.FireTrails(world, root);
        root.AddComponent<NavMeshAgent>();
        var bot = root.AddComponent<EnemyScript>();
        bot.gfxCol = collider;
        bot.spinnerRig = rig;
        bot.trail = trail;
        (bot.fireTrail01, bot.fireTrail02, bot.fireTrail03) = (fire01, fire02, fire03);
        bot.nameText = NameLabel(world, root);
        bot.gfxs = Models;
        bot.holeLayer = 1 << GameLayers.Hole;
        bot.platformLayer = 1 << GameLayers.Platform;
        bot.splashEffect = EffectTemplates.Splash;
        bot.thunderEffect = EffectTemplates.Thunder;
        bot.impactEffect = EffectTemplates.Impact;
        bot.sizeIncreaseEffect = EffectTemplates.SizeIncrease;
        Wreck(root);
        return root;
    });

    private static IObjectTemplate[] CreateModels()
    {
        var models = new IObjectTemplate[SpinnerModels.All.Length];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = new SpinnerModelTemplate(SpinnerModels.All[i]);
        }

        return models;
    }

    /// <summary>
    /// The wreck's steps, made last, where the script's waking would add them: with the tree, a bot built ahead of its
    /// arrival makes none of its components as it comes in.
    /// </summary>
    private static void Wreck(GameObject root) => root.AddComponent<SpinnerWreck>();

    private static WorldLabel NameLabel(World world, GameObject root)
    {
        var holder = world.CreateObject("Name", root.Transform);
        holder.AddComponent<ConstantPosition>();
        holder.AddComponent<Rotation>();
        var label = holder.AddComponent<WorldLabel>();
        label.Size = 0.42f;
        label.Offset = new Vector3(0f, 0.45f, 0f);
        return label;
    }

    /// <summary>The crown shown over the winner, hidden until the match is won; it turns slowly.</summary>
    private static Transform Crown(World world, GameObject root)
    {
        var crown = world.CreateObject("Crown", root.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        var renderer = crown.AddComponent<MeshRenderer>();
        renderer.Mesh = CrownMesh.Value;
        // Shown once a match, at its end: uploaded with the scene rather than then, after ten seconds unused each time.
        RenderScene.Of(world).Keep(renderer.Mesh);
        renderer.SetSharedMaterials(new Material(new Color(1f, 0.8f, 0.15f), "Crown gold"), new Material(new Color(0.9f, 0.15f, 0.3f), "Crown gems"));
        crown.AddComponent<Rotate>();
        crown.SetActive(false);
        return crown.Transform;
    }

    /// <summary>A flat ring round the player's tip on the floor; a child of the body, so it grows with the player and stays level.</summary>
    private static void Marker(World world, GameObject root)
    {
        var marker = world.CreateObject("Marker", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = MarkerMesh.Value;
        renderer.SetSharedMaterials(
            new Material(MarkerColor, "Marker") { Unlit = true },
            new Material(new Color(0.06f, 0.05f, 0.16f), "Marker rim") { Unlit = true });
    }

    /// <summary>A magenta band with a dark rim either side, so it reads on light platforms and on the water alike.</summary>
    private static Mesh BuildMarker() =>
        new MeshBuilder()
            .UseSubMesh(0).Ring(0.8f, 1f, 0.04f, 48)
            .UseSubMesh(1).Ring(0.74f, 1.06f, 0.025f, 48)
            .Build("Marker");

    private static Mesh BuildCrown()
    {
        var builder = new MeshBuilder();
        builder.UseSubMesh(0).Ring(0.28f, 0.36f, 0.16f, 40);
        for (var i = 0; i < 5; i++)
        {
            var angle = 2f * MathF.PI * i / 5f;
            var at = new Vector3(MathF.Cos(angle) * 0.32f, 0.16f, MathF.Sin(angle) * 0.32f);
            builder.UseSubMesh(0).Place(at).Cone(0.07f, 0.2f, 10);
            builder.UseSubMesh(1).Place(at + new Vector3(0f, 0.23f, 0f)).Sphere(0.04f, 10, 5);
        }

        return builder.Build("Crown");
    }
}
