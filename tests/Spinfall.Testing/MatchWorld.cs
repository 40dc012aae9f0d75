using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Storage;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Services.House;
using Spinfall.Hosting;

namespace Spinfall.Testing;

/// <summary>
/// A headless host with the match scene loaded and nothing written to disk, stepped at 60 frames per second of game
/// time, with its warnings captured. Tests and benchmarks that need custom resources pass their own <see cref="MatchScene"/>.
/// </summary>
public sealed class MatchWorld
{
    public const float FrameTime = TestWorlds.FrameTime;

    private const string AdsOffKey = "is_ads_show";
    private const string InterstitialIdKey = "xm_interstitial_id";

    private MatchWorld(HeadlessHost host, StringWriter warnings)
    {
        Host = host;
        Warnings = warnings;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public StringWriter Warnings { get; }

    /// <summary>The player's spinner, placed on the scene's first frame.</summary>
    public PlayerScript Player => PlayersSpawner.instance.playerSpawned!.GetComponent<PlayerScript>()!;

    /// <summary>The bots still in play, in spawn order.</summary>
    public List<EnemyScript> Bots
    {
        get
        {
            var bots = new List<EnemyScript>();
            foreach (var spinner in PlayersSpawner.instance.players)
            {
                if (spinner.GetComponent<EnemyScript>() is { } bot)
                {
                    bots.Add(bot);
                }
            }

            return bots;
        }
    }

    /// <summary>
    /// Loads the scene and runs its first frame; <paramref name="prefs"/> fills the store before the load. Ads are off
    /// unless <paramref name="ads"/>: no splash or card stops the match, and the stored identifiers keep the app data from
    /// loading any later. With ads on, it gets past the splash and the app-open card as a player does. Without
    /// <paramref name="drawn"/> the world is a headless run's, whose effects do no work. With <paramref name="startMatchesOnLoad"/>
    /// every match starts as its scene loads, as with the command line's switch. With <paramref name="autopilot"/> the
    /// session's built-in player plays on from the menu at every step; without <paramref name="recordsReplays"/> the
    /// session records no replay.
    /// </summary>
    public static MatchWorld Load(
        MatchScene? scene = null,
        int seed = 1,
        Action<PreferencesStore>? prefs = null,
        bool ads = false,
        bool drawn = true,
        bool startMatchesOnLoad = false,
        bool autopilot = false,
        bool recordsReplays = true)
    {
        var warnings = new StringWriter();
        var host = HeadlessHost.InMemory(new SessionOptions
        {
            Seed = seed,
            IsDrawn = drawn,
            Log = new GameLog(warnings, TextWriter.Null),
            Scene = scene,
            StartMatchesOnLoad = startMatchesOnLoad,
            Autopilot = autopilot,
            RecordsReplays = recordsReplays,
        }, FrameTime);
        var world = host.World;
        if (!ads)
        {
            world.Prefs.SetInt(AdsOffKey, 0);
            world.Prefs.SetString(InterstitialIdKey, HouseAdService.InterstitialUnit);
        }

        prefs?.Invoke(world.Prefs);
        host.Start().Step();
        if (ads)
        {
            StartupScreens.Dismiss(host);
        }

        return new MatchWorld(host, warnings);
    }

    /// <summary>Closes every ad card on screen, as a player would.</summary>
    public void CloseAds() => StartupScreens.CloseAds(Host);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <inheritdoc cref="HeadlessHost.StepSeconds"/>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public int RunUntil(Func<bool> condition, int maxFrames, string description) =>
        Host.RunUntil(condition, maxFrames, description);

    public void PointerDown(Vector2 screenPosition) => Host.PointerDown(screenPosition);

    public void PointerMove(Vector2 screenPosition) => Host.PointerMove(screenPosition);

    public void PointerUp(Vector2 screenPosition) => Host.PointerUp(screenPosition);

    /// <summary>Plays from the menu the way the play control does and waits until the match runs.</summary>
    public void StartMatch()
    {
        GameManager.instance.Play();
        GameManager.Tutorial();
        RunUntil(() => GameManager.GetGameState() == GameState.Start, 200, "the match to start");
    }
}
