using System.Numerics;
using Spinfall.Engine;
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

    /// <summary>Where the kills counter stands while a match runs.</summary>
    public static readonly Vector2 KillsMatchPosition = new(-140f, -130f);

    /// <summary>Where the coin balance stands in the menu, and its x once play is pressed.</summary>
    public static readonly Vector2 CoinsMenuPosition = new(0f, -94f);

    public const float CoinsMatchX = -440f;

    /// <summary>Where the experience panel and the "Killed by" line stand on the game-over screen.</summary>
    public static readonly Vector2 OverLevelPanelPosition = new(0f, 502f);

    public static readonly Vector2 OverKilledByPosition = new(0f, 260f);

    public static readonly Vector2 OverPlacePosition = new(0f, 697.8f);

    public static readonly Vector2 OverRewardPosition = new(0f, 80f);

    public static readonly Vector2 OverRetryPosition = new(0f, 700f);

    public static readonly Vector2 WonLevelPanelPosition = new(0f, -212f);

    /// <summary>The height of the victory screen's button row above the bottom edge.</summary>
    public const float WonButtonsY = 370f;

    private static readonly Vector3 PopScale = new(1.5f, 1.5f, 1f);
    private static readonly Vector3 Flat = new(0f, 0f, 1f);

    private bool matchEnded;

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
        tweens.MoveAnchored(logoRect, new Vector2(0f, 400f), animDur);
        SlideAway(arrowLeftRect, new Vector2(-900f, HudSceneContent.ShowcaseArrow.Y));
        SlideAway(arrowRightRect, new Vector2(900f, HudSceneContent.ShowcaseArrow.Y));
        tweens.MoveAnchored(nameRect, new Vector2(0f, -1200f), animDur);
        tweens.MoveAnchored(playRect, new Vector2(0f, -1300f), animDur);
        tweens.MoveAnchored(tutorialRect, new Vector2(0f, 476f), animDur);
        readyGoRect.AnchoredPosition = Vector2.Zero;
        readyGoRect.Transform.LocalScale = Flat;
        StartCoroutine(Delay(ReadyDelay, ShowReady));
        StartCoroutine(Delay(GoDelay, ShowGo));
        SlideAway(settingsRect, settingsRect.AnchoredPosition with { X = -400f });
        tweens.MoveAnchoredX(coinsRect, CoinsMatchX, animDur);
        tweens.MoveAnchoredX(spinToWinRect, 150f, animDur).OnComplete(() => spinToWinRect.GameObject.SetActive(false));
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

        arrowLeftRect.AnchoredPosition = HudSceneContent.ShowcaseArrow with { X = -HudSceneContent.ShowcaseArrow.X };
        arrowRightRect.AnchoredPosition = HudSceneContent.ShowcaseArrow;
        buySpinnerCoinO.SetActive(false);
        buySpinnerAdO.SetActive(false);
        nameRect.AnchoredPosition = new Vector2(0f, -231f);
        playRect.AnchoredPosition = new Vector2(0f, -453f);
        tutorialRect.AnchoredPosition = new Vector2(0f, -400f);
        killsRect.AnchoredPosition = new Vector2(170f, -130f);

        // Just past the layout's edge is still on screen beside it, so the counter shows only while a match runs.
        killsRect.GameObject.SetActive(false);
        gameOverInfoRect.AnchoredPosition = new Vector2(0f, 1400f);
        retryRect.AnchoredPosition = new Vector2(0f, -180f);
        earnRewardRect.AnchoredPosition = new Vector2(0f, -1300f);
        levelXpPanel.AnchoredPosition = new Vector2(0f, 1400f);
        victoryRect.AnchoredPosition = new Vector2(0f, 350f);
        readyGoRect.AnchoredPosition = new Vector2(0f, -1200f);
        settingsRect.AnchoredPosition = new Vector2(70f, -10f);
        coinsRect.AnchoredPosition = CoinsMenuPosition;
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
        var rect = readyGoRect.Transform;
        World.Tweens.Scale(rect, PopScale, PopSeconds).OnComplete(() => World.Tweens.Scale(rect, Vector3.One, PopSeconds));
        readyGoText.Text = text;
    }

    private void GameStart()
    {
        var tweens = World.Tweens;
        tweens.Scale(readyGoRect.Transform, Vector3.Zero, PopSeconds).OnComplete(() => readyGoRect.AnchoredPosition = new Vector2(0f, -1200f));

        // Destroyed once off screen: the hint is gone for the rest of this scene. A second start (after a pause) finds it gone.
        if (tutorialRect != null)
        {
            tweens.MoveAnchored(tutorialRect, new Vector2(0f, -400f), animDur).OnComplete(() => World.Destroy(tutorialRect.GameObject));
        }

        killsRect.GameObject.SetActive(true);
        tweens.MoveAnchored(killsRect, KillsMatchPosition, animDur);
        tweens.MoveAnchored(retryRect, new Vector2(0f, -180f), animDur);
        tweens.MoveAnchored(earnRewardRect, new Vector2(0f, -1300f), animDur);
        killedByRect.GameObject.SetActive(false);
        tweens.MoveAnchored(levelXpPanel, new Vector2(0f, 1400f), animDur);
        tweens.MoveAnchored(gameOverInfoRect, new Vector2(0f, 1400f), animDur);
    }

    private void GameOver()
    {
        if (!EndMatch())
        {
            return;
        }

        Ads?.ShowInterstitialAd();
        StartCoroutine(Delay(OverPanelsDelay, ShowOverPanels));
    }

    private void ShowOverPanels()
    {
        endPanelsShown = true;
        EndPanelLayout.ArrangeOver(this);
        ShowLevelXPBar(true);
        var tweens = World.Tweens;
        tweens.MoveAnchored(gameOverInfoRect, OverPlacePosition, animDur);
        tweens.MoveAnchored(retryRect, OverRetryPosition, animDur);
        if (addCoins > 0)
        {
            tweens.MoveAnchored(earnRewardRect, OverRewardPosition, animDur);
        }

        killedByRect.GameObject.SetActive(true);
        killedByRect.Transform.LocalScale = Flat;
        tweens.Scale(killedByRect.Transform, Vector3.One, animDur).SetEase(Ease.OutBack);
        tweens.MoveAnchored(killedByRect, OverKilledByPosition, animDur);
        GrowLevelPanel(OverLevelPanelPosition);
    }

    private void GameWon()
    {
        if (!EndMatch())
        {
            return;
        }

        Ads?.ShowInterstitialAd();
        StartCoroutine(Delay(WonPanelsDelay, ShowWonPanels));
    }

    private void ShowWonPanels()
    {
        endPanelsShown = true;
        ShowLevelXPBar(false);
        var tweens = World.Tweens;
        victoryRect.AnchoredPosition = new Vector2(0f, -365f);
        victoryRect.Transform.LocalScale = Vector3.Zero;
        tweens.Scale(victoryRect.Transform, Vector3.One, animDur).SetEase(Ease.OutBounce);
        if (addCoins > 0)
        {
            tweens.MoveAnchored(retryRect, new Vector2(220f, WonButtonsY), animDur);
            earnRewardRect.AnchorMin = new Vector2(0.5f, 0f);
            earnRewardRect.AnchorMax = new Vector2(0.5f, 0f);
            tweens.MoveAnchored(earnRewardRect, new Vector2(-220f, WonButtonsY), animDur);
        }
        else
        {
            tweens.MoveAnchored(retryRect, new Vector2(0f, WonButtonsY), animDur);
        }

        EndPanelLayout.ArrangeWon(this);
        GrowLevelPanel(WonLevelPanelPosition);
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
