using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.SpinForWin;

namespace Spinfall.Game.UI;

/// <summary>
/// Every menu and HUD element of the match scene, placed and animated for each match state: the menu with the rank,
/// the name field, the settings and the shop buttons; the count-in; the kills counter; the end-of-match panels with
/// the experience bar and the coin payment. The partial files hold the screen flow, the level bar, the coins, the
/// shop buttons and the keyboard.
/// </summary>
public sealed partial class UIManager : Component
{
    public const string DefaultName = "Player";

    /// <summary>Longest name the field takes; the widest letters still fit in it.</summary>
    public const int NameLimit = 12;

    public static UIManager instance = null!;

    /// <summary>
    /// The stored name as the game shows it: one longer than the name field takes (written into the file by hand) is
    /// cut where the field cuts it, whole characters only, since a kill-feed line of a name of 200,000 letters took a
    /// tenth of a second a frame to lay out.
    /// </summary>
    public static string PlayerName(World world)
    {
        var name = world.Prefs.GetString(K.Prefs.Name, DefaultName);
        if (name.Length <= NameLimit)
        {
            return name;
        }

        return name[..(char.IsHighSurrogate(name[NameLimit - 1]) ? NameLimit - 1 : NameLimit)];
    }

    public float animDur = 0.4f;
    public RectTransform logoRect = null!;
    public RectTransform arrowLeftRect = null!;
    public RectTransform arrowRightRect = null!;
    public GameObject buySpinnerCoinO = null!;
    public Blinker buySpinnerCoinBlink = null!;
    public GameObject buySpinnerAdO = null!;
    public RectTransform nameRect = null!;
    public RectTransform playRect = null!;
    public GameObject connectionPanelO = null!;
    public RectTransform tutorialRect = null!;
    public RectTransform killsRect = null!;
    public RectTransform gameOverInfoRect = null!;
    public RectTransform killedByRect = null!;
    public RectTransform levelXpPanel = null!;
    public RectTransform retryRect = null!;
    public RectTransform replayRect = null!;
    public RectTransform earnRewardRect = null!;
    public RectTransform victoryRect = null!;
    public RectTransform readyGoRect = null!;
    public RectTransform settingsRect = null!;
    public RectTransform fillRect = null!;
    public RectTransform fill02Rect = null!;
    public RectTransform timerRect = null!;
    public RectTransform coinsRect = null!;
    public RectTransform spinToWinRect = null!;
    public Label buySpinnerCoinText = null!;
    public Button playButton = null!;
    public InputField nameText = null!;
    public Label killsText = null!;
    public Label rankGOText = null!;
    public Label killedByText = null!;
    public Label readyGoText = null!;
    public Image vibrateImage = null!;
    public Image rankImage = null!;
    public Label ranking = null!;
    public Label insideRank = null!;
    public Image levelBarRankImage = null!;
    public Label levelBarRankText = null!;
    public Label levelBarMinXpText = null!;
    public Label levelBarMaxXpText = null!;
    public Label levelBarAddedXpText = null!;
    public Label levelBarAddedCoinText = null!;
    public Label levelBarLevelUpText = null!;
    public Slider levelBarXPSlider = null!;
    public Image fillImage = null!;
    public Image fill02Image = null!;
    public Label timerText = null!;
    public Label coinsText = null!;
    public Vector4 blue;
    public Vector4 green;
    public int vibrateOn = SpriteIds.VibrationOn;
    public int vibrateOff = SpriteIds.VibrationOff;
    public int[] medals = MedalSprites();
    public GameObject settingsPanel = null!;
    public int kills;
    public int xp;
    public ImmutableArray<int> minXp = RankLadder.MinXp;
    public ImmutableArray<string> ranks = RankLadder.Ranks;
    public ImmutableArray<string> medalNams = RankLadder.MedalNames;
    public int addCoins;

    /// <summary>The vibration switch's state in words and its badge; scene content.</summary>
    public Label? vibrateStateText;
    public Image? vibrateStateBadge;

    /// <summary>The price's "not enough coins" answer on the buy button; scene content.</summary>
    public Refusal? buySpinnerCoinRefusal;

    private Action<GameState>? onGameStateChanged;
    private Action? onAdRevive;

    /// <summary>Room for the kill count's text with any 32-bit count, reserved on its label so that a kill writes it in place.</summary>
    public const int KillsTextLength = 18;

    private const string KillsPrefix = "KILLS: ";

    /// <summary>Counts the player's kills on the HUD.</summary>
    public static void Kills(int _kills)
    {
        if (instance == null)
        {
            return;
        }

        instance.kills = _kills;
        Span<char> text = stackalloc char[KillsTextLength];
        KillsPrefix.CopyTo(text);
        _kills.TryFormat(text[KillsPrefix.Length..], out var digits, default, CultureInfo.InvariantCulture);
        instance.killsText.SetText(text[..(KillsPrefix.Length + digits)]);
    }

    /// <summary>Names whoever pushed the player off last, or "Suicide" when nobody did; the name is shown as given.</summary>
    public static void KilledBy(string name)
    {
        if (instance == null)
        {
            return;
        }

        instance.killedByText.SetLiteralText(name.Length == 0 ? "Suicide" : "Killed by " + name);
    }

    /// <summary>
    /// Bound to the end of an edit of the name field: stores the name. An emptied field gets the stored name back,
    /// so that the kill feed never shows a blank player.
    /// </summary>
    public void NameChange()
    {
        var name = nameText.Text;
        if (string.IsNullOrWhiteSpace(name))
        {
            nameText.SetTextWithoutNotify(PlayerName(World));
        }
        else
        {
            World.Prefs.SetString(K.Prefs.Name, name);
        }

        nameEditEndFrame = World.Time.FrameCount;
    }

    /// <summary>The vibration switch of the settings panel; the choice is kept across restarts.</summary>
    public void ToggleVibration()
    {
        var haptics = World.Haptics;
        haptics.Enabled = !haptics.Enabled;
        ShowVibration(haptics.Enabled);
        World.Prefs.SetInt(K.Prefs.Vibrate, haptics.Enabled ? 1 : 0);
    }

    /// <summary>The switch's icon, here and on the pause panel, and its state in words on a badge coloured for on and off.</summary>
    private void ShowVibration(bool on)
    {
        ShowVibration(on, vibrateImage, vibrateStateText, vibrateStateBadge);
        ShowVibration(on, pauseVibrateImage, pauseVibrateStateText, pauseVibrateStateBadge);
    }

    private void ShowVibration(bool on, Image icon, Label? state, Image? badge)
    {
        icon.SpriteIndex = on ? vibrateOn : vibrateOff;
        if (state != null)
        {
            state.Text = on ? "ON" : "OFF";
            badge!.Color = on ? HudStyle.Reward : HudStyle.Off;
        }
    }

    public void Settings() => settingsPanel.SetActive(true);

    /// <summary>Stops a running match behind the pause panel; its state stays as it is, only time stands.</summary>
    public void OpenPause() => pausePanel.SetActive(true);

    public void ClosePause() => pausePanel.SetActive(false);

    public void CloseSettings() => settingsPanel.SetActive(false);

    protected override void Awake()
    {
        instance = this;
        PrepareFlow();
    }

    protected override void Start()
    {
        nameText.SetTextWithoutNotify(PlayerName(World));
        GameIdle();
        onGameStateChanged = OnGameStateChanged;
        GameManager.AddOnGameStateListener(onGameStateChanged);
        ShowVibration(World.Haptics.Enabled);
        ShowSoundSwitches();
        CalculateRank();
        onAdRevive = OnAdRevive;
        SpinForWinManager.AddOnAdReviveListener(onAdRevive);
    }

    protected override void OnDestroy()
    {
        if (onAdRevive is not null)
        {
            SpinForWinManager.RemoveOnAdReviveListener(onAdRevive);
        }
    }

    /// <summary>Ads coming back change nothing on the HUD: no screen makes room for them.</summary>
    private static void OnAdRevive()
    {
    }

    private static int[] MedalSprites()
    {
        var sprites = new int[SpriteIds.MedalCount];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = SpriteIds.Medal(i);
        }

        return sprites;
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Idle:
                GameIdle();
                break;
            case GameState.Start:
            case GameState.Pause:
                GameStart();
                break;
            case GameState.Over:
                GameOver();
                break;
            case GameState.Won:
                GameWon();
                break;
        }
    }
}
