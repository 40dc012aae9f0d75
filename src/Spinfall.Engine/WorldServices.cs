using Spinfall.Engine.Audio;
using Spinfall.Engine.Haptics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Storage;

namespace Spinfall.Engine;

/// <summary>What a host supplies to a world: the screen's size, storage, randomness, haptics, sound and the log.</summary>
public sealed class WorldServices
{
    /// <summary>Width in pixels of the surface the world is first shown on (see <see cref="World.Screen"/>).</summary>
    public required int ScreenWidth { get; init; }

    /// <summary>Height in pixels of the surface the world is first shown on.</summary>
    public required int ScreenHeight { get; init; }

    /// <summary>Where warnings go; standard error unless replaced.</summary>
    public GameLog Log { get; init; } = new();

    /// <summary>The preferences store; the host must set it.</summary>
    public PreferencesStore Prefs { get; init; } = null!;

    /// <summary>The randomness source; seed it for a repeatable run.</summary>
    public GameRandom Random { get; init; } = new();

    /// <summary>Vibration; silent unless the host has a device.</summary>
    public HapticFeedback Haptics { get; init; } = new SilentHaptics();

    /// <summary>
    /// A renderer shows the world's frames. Without one, particle effects emit nothing and trails sample nothing:
    /// they only ever show, and the game never reads them.
    /// </summary>
    public bool IsDrawn { get; init; } = true;

    /// <summary>Sound; recorded and silent unless the host has a device.</summary>
    public AudioService Audio { get; init; } = new RecordingAudio();

    /// <summary>Services with an in-memory store, for tools and tests that need no files.</summary>
    /// <param name="screenWidth">Width in pixels of the screen the world is shown on.</param>
    /// <param name="screenHeight">Height in pixels of the screen the world is shown on.</param>
    /// <param name="seed">Seed of the random source; null draws an unseeded one.</param>
    /// <param name="log">Where warnings go; a fresh log on the console when null.</param>
    /// <param name="isDrawn">False for a world that no renderer shows, as a headless run's (see <see cref="IsDrawn"/>).</param>
    public static WorldServices InMemory(int screenWidth, int screenHeight, int? seed = null, GameLog? log = null, bool isDrawn = true)
    {
        var actualLog = log ?? new GameLog();
        return new WorldServices
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Log = actualLog,
            Prefs = new PreferencesStore(null, actualLog),
            Random = new GameRandom(seed),
            IsDrawn = isDrawn,
        };
    }
}
