using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Scenes;
using Spinfall.Game.Core;

namespace Spinfall.Game.Scene;

/// <summary>The match scene: the camera rig first (the tuning places its camera at creation), then the match core.</summary>
public sealed class MatchScene : IScene
{
    public const string CameraRigName = "CameraRig";
    public const string MainCameraName = "Main Camera";

    public string Name => "Match";

    public void Build(World world)
    {
        BuildCameraRig(world);
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("Console").AddComponent<Console>();
    }

    private static void BuildCameraRig(World world)
    {
        var rig = world.CreateObject(CameraRigName);
        var camera = world.CreateObject(MainCameraName, rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
    }
}
