using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Scenes;

namespace Spinfall.Engine.Tests;

internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>The screen of a test world, a portrait phone's, for tests that need none in particular.</summary>
    public const int ScreenWidth = 540;

    public const int ScreenHeight = 960;

    public static World Create(StringWriter? warnings = null, int screenWidth = ScreenWidth, int screenHeight = ScreenHeight) =>
        new(WorldServices.InMemory(screenWidth, screenHeight, 1, new GameLog(warnings ?? new StringWriter(), TextWriter.Null)));

    public static void Steps(this World world, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(dt);
        }
    }

    /// <summary>A world whose scene 0 is built by <paramref name="build"/>, already loaded.</summary>
    public static World WithScene(Action<World> build)
    {
        var world = Create();
        world.Scenes.Add(new DelegateScene(build));
        world.Scenes.LoadImmediately(0);
        return world;
    }

    private sealed class DelegateScene(Action<World> build) : IScene
    {
        public string Name => "test";

        public void Build(World world) => build(world);
    }
}
