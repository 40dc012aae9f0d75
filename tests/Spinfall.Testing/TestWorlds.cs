using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Game.Scene;

namespace Spinfall.Testing;

/// <summary>Bare worlds for engine-level tests and benchmarks, with warnings captured.</summary>
public static class TestWorlds
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A world shown on the game's own screen, as a headless run's is.</summary>
    /// <param name="drawn">False for a world that no renderer shows, as a headless run's.</param>
    public static World Create(int seed = 1, StringWriter? warnings = null, bool drawn = true) =>
        new(WorldServices.InMemory(GameScreen.Width, GameScreen.Height, seed, new GameLog(warnings ?? new StringWriter(), TextWriter.Null), drawn));
}
