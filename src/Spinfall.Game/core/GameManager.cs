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

    /// <summary>Listeners of a match at once: the bots, the player, the spawner, the interface and the music.</summary>
    private const int ListenersAtOnce = 16;

    public static GameManager instance = null!;

    public int kills;
    public List<string> wins = [];

    /// <summary>
    /// The listeners in the order they came, kept in a list rather than a delegate: each bot adds one as it comes in
    /// and takes it off as it falls, and a delegate was made anew at each.
    /// </summary>
    private readonly List<Action<GameState>> listeners = new(ListenersAtOnce);

    /// <summary>The listeners as a state change began, one copy for each change announced within another's listener.</summary>
    private readonly List<Action<GameState>[]> announcing = [];

    private GameState _gameState;
    private bool outcomeBegun;
    private int announcements;

    /// <summary>Writing notifies every listener, even when the state does not change.</summary>
    private GameState gameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            Announce(value);
        }
    }

    public static void AddOnGameStateListener(Action<GameState> listener) => instance.listeners.Add(listener);

    /// <summary>Takes off the listener's latest addition, as removing it from an event would.</summary>
    public static void RemoveOnGameStateListener(Action<GameState> listener)
    {
        var listeners = instance.listeners;
        var at = listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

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

    /// <summary>
    /// Calls the listeners there were as the change began, in their order, as an event does: a listener may add or take
    /// off listeners, or change the state again, which is announced in full before this one goes on.
    /// </summary>
    private void Announce(GameState state)
    {
        if (announcements == announcing.Count)
        {
            announcing.Add(new Action<GameState>[ListenersAtOnce]);
        }

        var count = listeners.Count;
        var copy = announcing[announcements];
        if (copy.Length < count)
        {
            announcing[announcements] = copy = new Action<GameState>[Math.Max(count, copy.Length * 2)];
        }

        listeners.CopyTo(copy);
        announcements++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](state);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            announcements--;
        }
    }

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
