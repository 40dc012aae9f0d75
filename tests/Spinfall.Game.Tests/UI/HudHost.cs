using System.Numerics;
using System.Reflection;
using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

/// <summary>A headless run of the match scene, HUD included. Preferences set before <see cref="Start"/> are what the scene loads with.</summary>
internal sealed class HudHost : IDisposable
{
    /// <summary>
    /// A run whose preference saves go through <paramref name="preferencesFiles"/> (by default the host's own, without
    /// the flush to disk), in a world that is <paramref name="drawn"/> as a window's is or not as a headless run's, and
    /// that <paramref name="recordsReplays"/> of its matches or not.
    /// </summary>
    public HudHost(int seed = 5, StoreFileSystem? preferencesFiles = null, bool drawn = false, bool recordsReplays = true)
    {
        Host = new HeadlessHost(new SessionOptions
        {
            Seed = seed,
            IsDrawn = drawn,
            RecordsReplays = recordsReplays,
            Log = new GameLog(Warnings, TextWriter.Null),
            PreferencesFiles = preferencesFiles ?? StoreFileSystem.Disk,
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public StringWriter Warnings { get; } = new();

    public static UIManager Ui => UIManager.instance;

    public double Now => World.Time.TimeAsDouble;

    /// <summary>Loads the scene and runs its first frame.</summary>
    public HudHost Start()
    {
        Host.Start().Step();
        return this;
    }

    /// <summary>Loads the scene and gets past the start-up splash and ad, so that the menu takes presses.</summary>
    public HudHost StartToMenu()
    {
        Start();
        StartupScreens.Dismiss(Host);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Closes every ad card on screen within this frame, as an end-of-match interstitial would be, so no game time is lost.</summary>
    public void CloseCards()
    {
        var ads = World.FindObjectOfType<Game.Services.House.HouseAdService>();
        for (var guard = 0; ads?.TopCloseButton is { } close && guard < 10; guard++)
        {
            close.Click();
        }
    }

    public void StepSeconds(double seconds) => Host.StepSeconds((float)seconds);

    /// <summary>Steps until <paramref name="time"/> (game seconds) has been reached.</summary>
    public void StepUntil(double time) => Host.StepSeconds((float)(time - Now));

    public void RunUntil(Func<bool> condition, float seconds, string description) =>
        Host.RunUntil(condition, (int)(seconds * 60f) + 2, description);

    /// <summary>A rect field of the HUD by its name in <see cref="UIManager"/>.</summary>
    public static RectTransform Rect(string field) =>
        (RectTransform)typeof(UIManager).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(Ui)!;

    public static Vector2 At(string field) => Rect(field).AnchoredPosition;

    public void Dispose() => Host.Dispose();
}
