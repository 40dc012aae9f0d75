using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services.House;
using Spinfall.Game.UI;

namespace Spinfall.Hosting.Autopilot;

/// <summary>
/// A built-in player. It plays from the menu when the play control can be pressed, steers by dragging a finger
/// (<see cref="Steering"/>), waits for the end panels and presses retry; it closes advertisement cards in its way. It
/// acts only through the input a person gives and only reads the game. Each finished match becomes a
/// <see cref="MatchRecord"/>.
/// </summary>
public sealed class AutopilotPlayer
{
    /// <summary>
    /// A match that has not ended this long after its scene loaded has stalled: a fault, not a limit to tune. Game time
    /// stands under a card, so a cover that stays this long (in unscaled time) is a stall too rather than a wait without end.
    /// </summary>
    public const double StallSeconds = 600;

    /// <summary>Drag length as a share of the screen's width and height; only the direction counts.</summary>
    private const float DragReach = 0.08f;

    /// <summary>What the end panel writes before the name of the bot that pushed the player off.</summary>
    private const string KilledByPrefix = "Killed by ";

    /// <summary>Game seconds between two looks at the arena: a quick player's reaction time.</summary>
    private const double LookInterval = 0.1;

    private readonly World world;
    private readonly int? matchLimit;
    private readonly Finger finger;
    private readonly Steering steering = new();
    private readonly List<MatchRecord> matches = [];

    private Phase phase = Phase.Retrying;
    private int loads;
    private double loadedAt;
    private double heldSince = double.NaN;
    private double? startedAt;
    private MatchRecord current = new();
    private int platform;
    private (GameState State, int Kills, int Eliminated, int Bots, double Seconds, string KilledBy) ending;
    private Vector2 anchor;
    private Vector3 heading = Vector3.UnitZ;
    private double lookedAt = double.NegativeInfinity;
    private Vector2 retryAt = new(float.NaN);
    private HouseAdService? houseAds;

    /// <param name="world">The session's world.</param>
    /// <param name="matchLimit">Matches to play; null plays on for as long as the run lasts.</param>
    public AutopilotPlayer(World world, int? matchLimit)
    {
        this.world = world;
        this.matchLimit = matchLimit;
        finger = new Finger(world);
    }

    private enum Phase
    {
        Menu,
        Playing,
        Ended,
        Retrying,
        Done,
    }

    /// <summary>The finished matches, in the order played.</summary>
    public IReadOnlyList<MatchRecord> Matches => matches;

    /// <summary>What went wrong, such as a stalled match; the run then stops.</summary>
    public string? Fault { get; private set; }

    /// <summary>The match limit is reached or a fault stopped the autopilot.</summary>
    public bool Finished => phase == Phase.Done || Fault is not null;

    /// <summary>Looks at the game as the last frame left it and lays the finger down; call just before each frame.</summary>
    public void BeforeFrame()
    {
        if (!Finished)
        {
            Act();
        }

        finger.Feed();
    }

    private static bool Ended(GameState state) => state is GameState.Over or GameState.Won;

    private void Act()
    {
        var now = world.Time.TimeAsDouble;
        if (world.Scenes.LoadCount != loads)
        {
            BeginMatch(now);
        }

        heldSince = !world.Time.IsHeld ? double.NaN : double.IsNaN(heldSince) ? world.Time.UnscaledTimeAsDouble : heldSince;
        if (now - loadedAt >= StallSeconds || world.Time.UnscaledTimeAsDouble - heldSince >= StallSeconds)
        {
            Fault = $"match {matches.Count + 1} ran for {StallSeconds:0} s without ending";
            finger.Lift();
            return;
        }

        if (GameManager.instance == null || UIManager.instance == null)
        {
            return;
        }

        // A card stops the game beneath it, whatever the phase: it is closed first, with the drag let go.
        if (phase != Phase.Done && CoveredByAdCard())
        {
            return;
        }

        switch (phase)
        {
            case Phase.Menu:
                Menu();
                break;
            case Phase.Playing:
                Play(now);
                break;
            case Phase.Ended:
                AwaitRetry();
                break;
        }
    }

    private void BeginMatch(double now)
    {
        loads = world.Scenes.LoadCount;
        loadedAt = now;
        phase = Phase.Menu;
        finger.Lift();
        retryAt = new Vector2(float.NaN);
        startedAt = null;
        platform = 0;
        current = new MatchRecord
        {
            Match = matches.Count + 1,
            XpBefore = world.Prefs.GetInt(K.Prefs.XP, 0),
            CoinsBefore = world.Prefs.GetInt(K.Prefs.Coins, PlayersSpawner.DefaultCoins),
        };
    }

    private void Menu()
    {
        if (GameManager.GetGameState() != GameState.Idle)
        {
            phase = Phase.Playing;
            return;
        }

        // A model the career does not own (its purchase lost with a damaged stored list) locks play; a person steps on to one it owns.
        var ui = UIManager.instance;
        var control = ui.playButton.Interactable ? ui.playRect : ui.arrowRightRect;
        if (!finger.IsDown && finger.Reaches(control, out var press))
        {
            finger.Tap(press);
        }
    }

    private void Play(double now)
    {
        var state = GameManager.GetGameState();
        if (state == GameState.Start && startedAt is null)
        {
            startedAt = now;
            platform = PlayersSpawner.instance.currentPlatform;
        }

        if (Ended(state))
        {
            EndMatch(state, now);
            return;
        }

        var player = PlayersSpawner.instance.playerSpawned?.GetComponent<Game.Arena.PlayerScript>();
        if (player is null)
        {
            return;
        }

        // A little under the interval, so that at 60 frames a second every sixth frame looks despite rounding.
        if (now - lookedAt >= LookInterval - 1e-4)
        {
            lookedAt = now;
            heading = steering.Choose(world, player, PlayersSpawner.instance.players);
        }

        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        if (!finger.IsDown)
        {
            // A finger laid on a control (the menu still sliding away at a thousand frames a second) steers nothing
            // for as long as it is held: like a person, it waits for the open arena.
            anchor = screen * new Vector2(0.5f, 0.4f);
            if (EventSystem.Of(world).Raycast(anchor) is null)
            {
                finger.Press(anchor);
            }

            return;
        }

        finger.MoveTo(anchor + new Vector2(heading.X, heading.Z) * screen * DragReach);
    }

    private void EndMatch(GameState state, double now)
    {
        finger.Lift();
        // Noted as they stand now and put in the match's record at the retry, whose frame loads the next match anyway.
        ending = (state, GameManager.instance.kills, PlayersSpawner.GetDeadPlayers(), PlayersSpawner.GetNumPlayers(), now - (startedAt ?? now), UIManager.instance.killedByText.Text);
        phase = Phase.Ended;
    }

    /// <summary>Once the end panels stand still the match has paid out: it is recorded, and retry is pressed.</summary>
    private void AwaitRetry()
    {
        if (finger.IsDown)
        {
            return;
        }

        var retry = UIManager.instance.retryRect;
        var settled = retry.AnchoredPosition == retryAt;
        retryAt = retry.AnchoredPosition;
        if (!settled || !finger.Reaches(retry, out var press))
        {
            return;
        }

        var (state, kills, eliminated, bots, seconds, killedBy) = ending;
        matches.Add(current with
        {
            Platform = platform,
            Result = state == GameState.Won ? MatchRecord.Won : MatchRecord.Lost,
            Kills = kills,
            BotsEliminated = eliminated,
            Bots = bots,
            GameSeconds = seconds,
            KilledBy = state == GameState.Over && killedBy.StartsWith(KilledByPrefix, StringComparison.Ordinal) ? killedBy[KilledByPrefix.Length..] : "",
            XpAfter = world.Prefs.GetInt(K.Prefs.XP, 0),
            CoinsAfter = world.Prefs.GetInt(K.Prefs.Coins, PlayersSpawner.DefaultCoins),
        });
        if (matchLimit is { } limit && matches.Count >= limit)
        {
            phase = Phase.Done;
            return;
        }

        finger.Tap(press);
        phase = Phase.Retrying;
    }

    /// <summary>Lifts a steering finger and taps the close control of an advertisement card on top of the game; false when there is none.</summary>
    private bool CoveredByAdCard()
    {
        // A world has one ad service (its ads manager is a singleton that outlives loads): searching the whole scene
        // for it each frame cost more than the rest of this check.
        if (houseAds is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            houseAds = world.FindObjectOfType<HouseAdService>();
        }

        var close = houseAds?.TopCloseButton?.GetComponent<RectTransform>();
        if (close is null)
        {
            return false;
        }

        if (finger.IsDown && !finger.IsTapping)
        {
            finger.Lift();
        }
        else if (!finger.IsDown && finger.Reaches(close, out var at))
        {
            finger.Tap(at);
        }

        return true;
    }
}
