using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Services;
using Spinfall.Game.Sound;

namespace Spinfall.Game.UI;

/// <summary>Where the elements stand in each match state, and how they move between states.</summary>
public sealed partial class UIManager
{
    public const float ReadyDelay = 0.5f;
    public const float GoDelay = 1.5f;
    public const float PopSeconds = 0.1f;
    public const float OverPanelsDelay = 1.5f;
    public const float WonPanelsDelay = 2f;

    private static readonly Vector3 PopScale = new(1.5f, 1.5f, 1f);
    private static readonly Vector3 Flat = new(0f, 0f, 1f);

    private bool matchEnded;

    // Made with the manager, as the scene loads: a match's count-in and end start them without allocating.
    private DelayedCall showReady = null!;
    private DelayedCall showGo = null!;
    private DelayedCall showOverPanels = null!;
    private DelayedCall showWonPanels = null!;
    private Action popBack = null!;
    private Action parkReadyGo = null!;
    private Action dropTutorial = null!;

    /// <summary>Makes the delayed calls and tween ends of the match's flow, once for the scene.</summary>
    private void PrepareFlow()
    {
        showReady = new DelayedCall(ShowReady);
        showGo = new DelayedCall(ShowGo);
        showOverPanels = new DelayedCall(ShowOverPanels);
        showWonPanels = new DelayedCall(ShowWonPanels);
        popBack = () => World.Tweens.Scale(readyGoRect.Transform, Vector3.One, PopSeconds);
        parkReadyGo = () => readyGoRect.AnchoredPosition = HudLayout.MenuReadyGo;
        dropTutorial = () => World.Destroy(tutorialRect.GameObject);
        fillBar = new DelayedCall(FillBar);
        enterNewRank = EnterNewRank;
        showGain = ShowGain;
        coinTicker = new CoinTicker(this, tickWait);
    }

    /// <summary>
    /// The play control. It acts only from the menu: the button stays clickable while it slides away, and a second
    /// start would bring a second field of bots. A start the connectivity gate refuses leaves the menu in place
    /// for another try instead of a lobby that never starts.
    /// </summary>
    public void PressPlay()
    {
        if (GameManager.GetGameState() != GameState.Idle || !GameManager.instance.TryPlay())
        {
            return;
        }

        ShowTutorial();
    }

    /// <summary>The play control's second step (after <see cref="GameManager.Play"/>): slides the menu away and runs the count-in.</summary>
    public void ShowTutorial()
    {
        GameManager.Tutorial();
        connectionPanelO.SetActive(true);
        var tweens = World.Tweens;
        tweens.MoveAnchored(logoRect, HudLayout.LobbyLogo, animDur);
        SlideAway(arrowLeftRect, new Vector2(-HudLayout.LobbyArrowX, HudLayout.MenuArrow.Y));
        SlideAway(arrowRightRect, new Vector2(HudLayout.LobbyArrowX, HudLayout.MenuArrow.Y));
        tweens.MoveAnchored(nameRect, HudLayout.LobbyName, animDur);
        tweens.MoveAnchored(playRect, HudLayout.LobbyPlay, animDur);
        tweens.MoveAnchored(tutorialRect, HudLayout.LobbyTutorial, animDur);
        readyGoRect.AnchoredPosition = HudLayout.LobbyReadyGo;
        readyGoRect.Transform.LocalScale = Flat;
        StartCoroutineUnheld(showReady.After(ReadyDelay));
        StartCoroutineUnheld(showGo.After(GoDelay));
        SlideAway(settingsRect, settingsRect.AnchoredPosition with { X = HudLayout.LobbySettingsX });
        tweens.MoveAnchoredX(coinsRect, HudLayout.LobbyCoinsX, animDur);
        tweens.MoveAnchoredX(spinToWinRect, HudLayout.LobbySpinToWinX, animDur).OnComplete(() => spinToWinRect.GameObject.SetActive(false));
    }

    /// <summary>
    /// Moves a control (an arrow, the settings button) out of the layout and then hides it: a window wider than the
    /// layout would still show it there.
    /// Only a new scene brings the menu back, so nothing needs to show it again.
    /// </summary>
    private void SlideAway(RectTransform rect, Vector2 to) =>
        World.Tweens.MoveAnchored(rect, to, animDur).OnComplete(() => rect.GameObject.SetActive(false));

    /// <summary>The revive countdown: "2", "1", "0", gone after 2.2 s.</summary>
    public static void ShowTimer()
    {
        if (instance == null)
        {
            return;
        }

        var ui = instance;
        var rect = ui.timerRect.Transform;
        var tweens = ui.World.Tweens;
        ui.timerRect.GameObject.SetActive(true);
        rect.LocalScale = Vector3.Zero;
        ui.timerText.Text = "2";
        tweens.Scale(rect, Vector3.One, 1f).OnComplete(() =>
        {
            rect.LocalScale = Vector3.Zero;
            ui.timerText.Text = "1";
            tweens.Scale(rect, Vector3.One, 1f).OnComplete(() =>
            {
                ui.timerText.Text = "0";
                tweens.Scale(rect, Vector3.Zero, 0.2f).OnComplete(() => ui.timerRect.GameObject.SetActive(false));
            });
        });
    }

    private void GameIdle()
    {
        if (instance == null)
        {
            return;
        }

        arrowLeftRect.AnchoredPosition = HudLayout.MenuArrow with { X = -HudLayout.MenuArrow.X };
        arrowRightRect.AnchoredPosition = HudLayout.MenuArrow;
        buySpinnerCoinO.SetActive(false);
        buySpinnerAdO.SetActive(false);
        nameRect.AnchoredPosition = HudLayout.MenuName;
        playRect.AnchoredPosition = HudLayout.MenuPlay;
        tutorialRect.AnchoredPosition = HudLayout.MenuTutorial;
        killsRect.AnchoredPosition = HudLayout.MenuKills;

        // Just past the layout's edge is still on screen beside it, so the counter shows only while a match runs.
        killsRect.GameObject.SetActive(false);
        gameOverInfoRect.AnchoredPosition = HudLayout.MenuPlace;
        retryRect.AnchoredPosition = HudLayout.MenuRetry;
        earnRewardRect.AnchoredPosition = HudLayout.MenuReward;
        levelXpPanel.AnchoredPosition = HudLayout.MenuLevelPanel;
        victoryRect.AnchoredPosition = HudLayout.MenuVictory;
        readyGoRect.AnchoredPosition = HudLayout.MenuReadyGo;
        settingsRect.AnchoredPosition = HudLayout.MenuSettings;
        coinsRect.AnchoredPosition = HudLayout.MenuCoins;
        killedByRect.GameObject.SetActive(false);
    }

    private void ShowReady()
    {
        GameSounds.Of(World).Ready();
        PopReadyGo("READY?");
    }

    private void ShowGo()
    {
        GameSounds.Of(World).Go();
        readyGoRect.Transform.LocalScale = Flat;
        PopReadyGo("GO");
    }

    private void PopReadyGo(string text)
    {
        World.Tweens.Scale(readyGoRect.Transform, PopScale, PopSeconds).OnComplete(popBack);
        readyGoText.Text = text;
    }

    private void GameStart()
    {
        var tweens = World.Tweens;
        tweens.Scale(readyGoRect.Transform, Vector3.Zero, PopSeconds).OnComplete(parkReadyGo);

        // Destroyed once off screen: the hint is gone for the rest of this scene. A second start (after a pause) finds it gone.
        if (tutorialRect != null)
        {
            tweens.MoveAnchored(tutorialRect, HudLayout.MenuTutorial, animDur).OnComplete(dropTutorial);
        }

        killsRect.GameObject.SetActive(true);
        tweens.MoveAnchored(killsRect, HudLayout.MatchKills, animDur);
        tweens.MoveAnchored(retryRect, HudLayout.MenuRetry, animDur);
        tweens.MoveAnchored(earnRewardRect, HudLayout.MenuReward, animDur);
        killedByRect.GameObject.SetActive(false);
        tweens.MoveAnchored(levelXpPanel, HudLayout.MenuLevelPanel, animDur);
        tweens.MoveAnchored(gameOverInfoRect, HudLayout.MenuPlace, animDur);
    }

    private void GameOver()
    {
        if (!EndMatch())
        {
            return;
        }

        Ads?.ShowInterstitialAd();
        StartCoroutineUnheld(showOverPanels.After(OverPanelsDelay));
    }

    private void ShowOverPanels()
    {
        endPanelsShown = true;
        EndPanelLayout.ArrangeOver(this);
        ShowLevelXPBar(true);
        var tweens = World.Tweens;
        tweens.MoveAnchored(gameOverInfoRect, HudLayout.OverPlace, animDur);
        tweens.MoveAnchored(retryRect, HudLayout.OverRetry, animDur);
        if (addCoins > 0)
        {
            tweens.MoveAnchored(earnRewardRect, HudLayout.OverReward, animDur);
        }

        killedByRect.GameObject.SetActive(true);
        killedByRect.Transform.LocalScale = Flat;
        tweens.Scale(killedByRect.Transform, Vector3.One, animDur).SetEase(Ease.OutBack);
        tweens.MoveAnchored(killedByRect, HudLayout.OverKilledBy, animDur);
        GrowLevelPanel(HudLayout.OverLevelPanel);
    }

    private void GameWon()
    {
        if (!EndMatch())
        {
            return;
        }

        Ads?.ShowInterstitialAd();
        StartCoroutineUnheld(showWonPanels.After(WonPanelsDelay));
    }

    private void ShowWonPanels()
    {
        endPanelsShown = true;
        ShowLevelXPBar(false);
        var tweens = World.Tweens;
        victoryRect.AnchoredPosition = HudLayout.WonVictory;
        victoryRect.Transform.LocalScale = Vector3.Zero;
        tweens.Scale(victoryRect.Transform, Vector3.One, animDur).SetEase(Ease.OutBounce);
        if (addCoins > 0)
        {
            tweens.MoveAnchored(retryRect, new Vector2(HudLayout.WonButtonsX, HudLayout.WonButtonsY), animDur);
            earnRewardRect.AnchorMin = new Vector2(0.5f, 0f);
            earnRewardRect.AnchorMax = new Vector2(0.5f, 0f);
            tweens.MoveAnchored(earnRewardRect, new Vector2(-HudLayout.WonButtonsX, HudLayout.WonButtonsY), animDur);
        }
        else
        {
            tweens.MoveAnchored(retryRect, new Vector2(0f, HudLayout.WonButtonsY), animDur);
        }

        EndPanelLayout.ArrangeWon(this);
        GrowLevelPanel(HudLayout.WonLevelPanel);
    }

    /// <summary>
    /// Nothing stops a second end of the same match (a fall after the win, a second fall report), but a match pays
    /// its experience and coins once: only the first end of a scene counts.
    /// </summary>
    private bool EndMatch()
    {
        if (matchEnded)
        {
            return false;
        }

        matchEnded = true;
        return true;
    }

    private void GrowLevelPanel(Vector2 position)
    {
        levelXpPanel.AnchoredPosition = position;
        levelXpPanel.Transform.LocalScale = Vector3.Zero;
        World.Tweens.Scale(levelXpPanel.Transform, Vector3.One, animDur);
    }

    /// <summary>The run's ad manager, when this world has one.</summary>
    private AdsManager? Ads => AdsManager.i != null && ReferenceEquals(AdsManager.i.World, World) ? AdsManager.i : null;
}
