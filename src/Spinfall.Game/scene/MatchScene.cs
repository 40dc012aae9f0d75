using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Scenes;
using Spinfall.Game.Arena;
using Spinfall.Game.Camera;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene.Effects;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Game.Services;
using Spinfall.Game.Sound;
using Spinfall.Game.UI;

namespace Spinfall.Game.Scene;

/// <summary>
/// The match scene: the camera rig first (the tuning places its camera at creation), then the input, the match core,
/// the arena around the platform, the spawner that places platform and spinners, and the HUD. The input comes before
/// every canvas on purpose: the frame routes the UI's pointer before any update, so no order of objects is needed for it.
/// </summary>
public sealed class MatchScene : IScene
{
    public const string CameraRigName = "CameraRig";
    public const string MainCameraName = "Main Camera";

    /// <summary>Follow rate of the camera rig per second: it trails a spinner at top speed by about a metre and a half.</summary>
    public const float CameraSmoothSpeed = 5f;

    /// <summary>World height of the water: where splashes start; the platforms stand in it.</summary>
    public const float WaterHeight = -2.5f;

    /// <summary>The sea floor, deep enough below the water for its colour to show through it as a tint.</summary>
    public const float FloorHeight = -4.2f;

    public string Name => "Match";

    /// <summary>The bot-name resource text; null reads the game's own.</summary>
    public string? BotNamesText { get; init; }

    /// <summary>The spinner-colour resource text; null reads the game's own.</summary>
    public string? SpinnerColorsText { get; init; }

    /// <summary>The platform-colour resource text; null reads the game's own.</summary>
    public string? PlatformColorsText { get; init; }

    /// <summary>The career's platforms; null loads the game's own.</summary>
    public IObjectTemplate[]? Platforms { get; init; }

    /// <summary>Tweens the scene keeps ready: the kill feed's lines, the spinners' growth and spin-downs and the panels' fades at their busiest.</summary>
    public const int TweensAtOnce = 128;

    public void Build(World world)
    {
        FirstUse.Prepare();
        GameLayers.Register(world);
        world.Tweens.Reserve(TweensAtOnce);
        BuildCameraRig(world);
        world.CreateObject("Touchpad").AddComponent<Touchpad>();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("Console").AddComponent<Console>();
        world.CreateObject("SoundTrack").AddComponent<SoundTrack>();
        ServicesSceneContent.Build(world);
        world.CreateObject("Effects").AddComponent<EffectPool>().prewarm = EffectTemplates.Prewarm();
        BuildLight(world);
        var floor = BuildFloor(world);
        BuildWater(world);
        // The HUD exists before the spawner, whose creation shows the coin balance on it.
        HudSceneContent.Build(world);
        BuildSpawner(world, floor);
        world.CreateObject("PlayPresser").AddComponent<PlayPresser>();
    }

    private static void BuildCameraRig(World world)
    {
        var rig = world.CreateObject(CameraRigName);
        var camera = world.CreateObject(MainCameraName, rig.Transform);
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;

        // The winner's confetti rides on the camera: its first child made a list in the frame of the win.
        camera.Transform.ReserveChildren(1);
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.AddComponent<FixMobileDepth>();
        camera.AddComponent<MenuShowcase>();
        camera.AddComponent<CameraFraming>();
        var control = rig.AddComponent<CameraControl>();
        control.cam = camera.Transform;
        control.smoothSpeed = CameraSmoothSpeed;
        control.spinnerCam = world.CreateObject("SpinnerCam").AddComponent<SpinnerCam>();
    }

    private static void BuildLight(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1.05f;
    }

    private static MeshRenderer BuildFloor(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, FloorHeight - 0.2f, 0f);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshLibrary.Of(world).Get("Floor", new Vector4(160f, 0.2f, 64f, 0f), static s => new MeshBuilder().Cylinder(s.X, s.Y, (int)s.Z).Build("Floor"));
        renderer.SetSharedMaterials(new Material(new Color(0.55f, 0.75f, 0.8f), "Floor"));

        // Wrecks come to rest on the sea floor, where they stay in sight through the water.
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(320f, 0.2f, 320f);
        ground.Center = new Vector3(0f, 0.1f, 0f);
        return renderer;
    }

    private static void BuildWater(World world)
    {
        var environment = world.CreateObject("Environment");
        var water = world.CreateObject("Water", environment.Transform);
        water.Transform.Position = new Vector3(0f, WaterHeight, 0f);
        water.AddComponent<WaterSurface>().Size = new Vector2(260f, 260f);
        water.AddComponent<Water>();
    }

    private void BuildSpawner(World world, MeshRenderer floor)
    {
        var spawner = world.CreateObject("PlayersSpawner").AddComponent<PlayersSpawner>();
        spawner.playerNamesText = BotNamesText ?? GameContent.Read("text/botNames.json") ?? "";
        spawner.spinnerColorsText = SpinnerColorsText ?? GameContent.Read("text/spinnerColors.json") ?? "";
        spawner.platformColorsText = PlatformColorsText ?? GameContent.Read("text/platformColors.json") ?? "";
        spawner.platforms = Platforms ?? PlatformCatalog.Shared(world.Log);
        spawner.floor = floor;
        spawner.playerTemplate = SpinnerTemplates.Player;
        spawner.botTemplate = SpinnerTemplates.Bot;
        spawner.modelTemplates = SpinnerTemplates.Models;
    }
}
