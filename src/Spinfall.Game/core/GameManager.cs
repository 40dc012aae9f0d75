using System.Collections;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Storage;
using Spinfall.Game.Services;

namespace Spinfall.Game.Core;

/// <summary>
/// The state of the one match a scene holds: announces every state change, starts the match after play,
/// ends it as lost or won, and keeps the win history.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Seconds between play and the start of the match; the lobby's count-in lasts as long.</summary>
    public const float StartDelay = 2.3f;

    public static GameManager instance = null!;

    public int kills;
    public List<string> wins = [];

    private GameState _gameState;
    private bool outcomeBegun;

    public event Action<GameState>? OnGameStateChanged;

    /// <summary>Writing notifies every listener, even when the state does not change.</summary>
    private GameState gameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            OnGameStateChanged?.Invoke(value);
        }
    }

    public static void AddOnGameStateListener(Action<GameState> listener) => instance.OnGameStateChanged += listener;

    public static void RemoveOnGameStateListener(Action<GameState> listener) => instance.OnGameStateChanged -= listener;

    public static GameState GetGameState() => instance._gameState;

    public static void Tutorial() => instance.gameState = GameState.Tutorial;

    public static void GameOver()
    {
        instance.BeginOutcome();
        UI.UIManager.Rank();
        instance.gameState = GameState.Over;

        AnalyticsManager.i.FailLevel(instance.kills);
        instance.AddWin("0");
    }

    public static void GameWon()
    {
        instance.BeginOutcome();
        instance.gameState = GameState.Won;

        AnalyticsManager.i.WinLevel(instance.kills);
        instance.AddWin("1");
    }

    public static void Kills(int _kills)
    {
        instance.kills = _kills;
        UI.UIManager.Kills(_kills);
    }

    /// <summary>The win history itself (shared, not a copy).</summary>
    public static List<string> GetWins() => instance.wins;

    /// <summary>Entry point of the play control.</summary>
    public void Play() => TryPlay();

    /// <summary>
    /// Play behind the connectivity gate, telling whether the start routine began, so that the menu stays put
    /// (and the gate is asked only once) when the start is refused.
    /// </summary>
    public bool TryPlay()
    {
        if (!AdsManager.i.CheckInternet())
        {
            return false;
        }

        StartCoroutine(StartGame());
        return true;
    }

    /// <summary>Entry point of the retry control.</summary>
    public void Retry() => World.Scenes.LoadScene(0);

    public void ChangeScene(string scene)
    {
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(0);
    }

    public void Rate()
    {
    }

    public void Continue()
    {
    }

    protected override void Awake()
    {
        instance = this;
        World.Time.TargetFrameRate = 60;
        gameState = GameState.Idle;
        K.buttonPressed = false;
        World.Haptics.Enabled = World.Prefs.GetInt(K.Prefs.Vibrate, 1) == 1;
        wins = WinHistory.Parse(World.Prefs.GetString(K.Prefs.Wins, "[]"), World.Log);
        wins.Capacity = Math.Max(wins.Capacity, WinHistory.Capacity + 1);
        World.Prefs.ReserveText(K.Prefs.Wins, WinHistory.MaxTextLength);
    }

    protected override void Start() => kills = 0;

    /// <summary>A match left before its payment (the scene reloaded, the run ended) leaves the career as it was.</summary>
    protected override void OnDestroy() => World.Prefs.DiscardBatch();

    private IEnumerator StartGame()
    {
        yield return new WaitForSeconds(StartDelay);
        gameState = GameState.Start;
        AnalyticsManager.i.StartLevel();
    }

    /// <summary>
    /// The result, the next platform, the experience and the coins of a match land on disk in one write, when the end
    /// panels pay the match (<see cref="UI.UIManager"/> commits it): a crash in between keeps the old career, never
    /// half of the new one. Only the first end of a scene is a match's outcome; a later one writes as it comes.
    /// </summary>
    private void BeginOutcome()
    {
        if (outcomeBegun)
        {
            return;
        }

        outcomeBegun = true;
        World.Prefs.BeginBatch();
    }

    private void AddWin(string win)
    {
        WinHistory.Append(wins, win);
        World.Prefs.SetString(K.Prefs.Wins, JsonText.SerializeStrings(wins));
    }
}
