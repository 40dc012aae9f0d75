/*
 * Puts each cover over a headless game, sends keys and pointer moves through the host, and
 * compares the game's state before and after. PutUp raises a cover and returns the rect to press;
 * StartMatch and PlayMatch lead to a running match for the tests of stopped time. Further tests
 * cover lost focus, the Esc pause, typing in the name field and the touchpad. Frames go on while
 * game time, read from hud.Now, stands still, so stepping the host does not by itself move the
 * match. Snapshots are taken after the setup, which moves the game on itself.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;
using Spinfall.Testing;
using PrizeWheel = Spinfall.Game.SpinForWin.SpinForWin;

namespace Spinfall.Game.Tests.UI;

/// <summary>What covers the game takes every press, drag and key on it, and the full-screen ones stop game time.</summary>
[Collection(MatchCollection.Name)]
public sealed class CoverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so no cover or held key carries
    /// over to the next case.
    /// </summary>
    private readonly HudHost hud = new();

    /// <summary>
    /// A value added here joins the theory by itself but needs its own branch in PutUp, which
    /// otherwise falls through to the open wheel and returns its background.
    /// </summary>
    public enum Cover
    {
        Splash,
        NoConnection,
        AppOpenCard,
        InterstitialCard,
        RewardedCard,
        Settings,
        Wheel,
        WheelConfirmExit,
        WheelCollect,
    }

    /// <summary>
    /// Within this class the name hides System.Action.
    /// </summary>
    public enum Action
    {
        Enter,
        Drag,
        Click,
    }

    private static UIManager Ui => HudHost.Ui;

    private static Transform PlayerBody => PlayersSpawner.instance.playerSpawned!.Transform;

    private HouseAdService House => hud.World.FindObjectOfType<HouseAdService>()!;

    /// <summary>
    /// Pairs each cover with each action, 9 x 3 = 27 rows. MemberData needs the member to be public
    /// and static.
    /// </summary>
    public static TheoryData<Cover, Action> EveryCoverAndAction()
    {
        var data = new TheoryData<Cover, Action>();
        foreach (var cover in Enum.GetValues<Cover>())
        {
            foreach (var action in Enum.GetValues<Action>())
            {
                data.Add(cover, action);
            }
        }

        return data;
    }

    public void Dispose() => hud.Dispose();

    [Theory]
    [MemberData(nameof(EveryCoverAndAction))]
    public void NothingUnderACoverTakesAKeyADragOrAClick(Cover cover, Action action)
    {
        var on = PutUp(cover);
        // Taken once the cover is up, so the scene load and frames of the setup do not count as a
        // leak.
        var facing = PlayerBody.Rotation;
        var loads = hud.World.Scenes.LoadCount;
        switch (action)
        {
            case Action.Enter:
                hud.Host.PressKey(Key.Enter);
                break;
            case Action.Drag:
                // The drag begins on the cover itself and is held for three frames, long enough
                // for a touchpad that took the press to turn the player.
                var from = ScreenCenter(on);
                hud.Host.PointerDown(from);
                hud.Step();
                hud.Host.PointerMove(from + new Vector2(200f, 120f));
                hud.Step(3);
                hud.Host.PointerUp(from + new Vector2(200f, 120f));
                hud.Step();
                break;
            default:
                // Aims at the play button's place on the screen, though the cover lies over it.
                // Press and release fall in separate frames, as in a real click.
                var play = ScreenCenter(Ui.playRect);
                hud.Host.PointerDown(play);
                hud.Step();
                hud.Host.PointerUp(play);
                hud.Step();
                break;
        }

        // Leaves a few frames for a delayed effect, such as a match start or a scene load, to show
        // itself.
        hud.Step(3);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
        Assert.Equal(loads, hud.World.Scenes.LoadCount);
        Assert.Equal(facing, PlayerBody.Rotation);
        Assert.False(Touchpad.instance.isPressed);
        Assert.False(K.buttonPressed);
    }

    [Theory]
    [InlineData(Cover.AppOpenCard)]
    [InlineData(Cover.InterstitialCard)]
    [InlineData(Cover.RewardedCard)]
    public void GameTimeStandsWhileACardIsUpAndResumesWhereItStopped(Cover card)
    {
        var format = card switch
        {
            Cover.AppOpenCard => HouseAdFormat.AppOpen,
            Cover.InterstitialCard => HouseAdFormat.Interstitial,
            _ => HouseAdFormat.Rewarded,
        };
        StartMatch(hud);
        var time = hud.Now;
        var positions = Positions();

        // Opens the card directly, with no ad loaded first. Only the rewarded format gets a reward
        // handler; the others pass null.
        House.OpenCard(format, format == HouseAdFormat.Rewarded ? _ => { } : null, () => { });
        hud.Step(120);
        // Compared exactly, since even one frame of game time in the 120 would be a leak.
        Assert.Equal(time, hud.Now);
        Assert.Equal(positions, Positions());
        Assert.Equal(GameState.Start, GameManager.GetGameState());

        House.TopCloseButton!.Click();
        hud.Step(30);
        // All 30 frames after the click count, so closing the card loses no time and makes up none
        // of the time it was up.
        Assert.Equal(time + (30 * hud.Host.TimeStep), hud.Now, 5);
        Assert.NotEqual(positions, Positions());
    }

    [Fact]
    public void ARewardPaysAsTheCardClosesSoItsTickerPlaysInView()
    {
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        // Waits out the loss's own payment and the panel animation, so that a later change of the
        // label can only come from the bonus.
        hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + 0.05);
        var payment = Ui.levelBarAddedCoinText.Text;
        var coins = PlayersSpawner.instance.coins;

        Ui.RewardCoins();
        // Game time stands under the card, yet its countdown runs on, so one second past
        // RewardSeconds the reward is earned with the card still up.
        hud.StepSeconds(HouseAdCard.RewardSeconds + 1);
        Assert.Equal(HouseAdCard.RewardEarnedText, House.TopStatusLabel!.Text);
        Assert.Equal((payment, coins), (Ui.levelBarAddedCoinText.Text, PlayersSpawner.instance.coins));

        House.TopCloseButton!.Click();
        // The bonus is not paid within the click, so frames have to pass before the coins are
        // read.
        hud.Step(2);
        Assert.True(PlayersSpawner.instance.coins > coins, "the bonus is not paid once the card has closed");
        hud.RunUntil(() => Ui.levelBarAddedCoinText.Text != payment, 1f, "the payment ticker to move");
    }

    [Fact]
    public void LosingFocusMidMatchFreezesTheClockAndEveryPositionUntilItReturns()
    {
        StartMatch(hud);
        var time = hud.Now;
        var positions = Positions();

        hud.World.App.Report(focused: false);
        // At 60 frames a second this is 5 seconds away, well short of the half minute that brings
        // up the app-open card.
        hud.Step(300);
        Assert.Equal(time, hud.Now);
        Assert.Equal(positions, Positions());
        Assert.Null(House.TopCloseButton);

        hud.World.App.Report(focused: true);
        hud.Step();
        // The first frame after the focus returns still adds no game time; the clock moves from
        // the second one on.
        Assert.Equal(time, hud.Now);
        hud.Step();
        Assert.Null(House.TopCloseButton);
        Assert.True(hud.Now > time);
    }

    /// <summary>A click into another window for a moment is not leaving the app; a minimised window or 30 s away is.</summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(29f, false, false)]
    [InlineData(30.1f, false, true)]
    [InlineData(1f, true, true)]
    public void OnlyAMinimisedWindowOrHalfAMinuteAwayBringsTheAppOpenCardBack(float awaySeconds, bool minimized, bool card)
    {
        hud.StartToMenu();
        hud.StepSeconds(1);

        hud.World.App.Report(focused: false, minimized);
        hud.StepSeconds(awaySeconds);
        var time = hud.Now;
        hud.World.App.Report(focused: true);
        // Two frames are needed because the first adds no time even without a card. After the
        // second, a clock that still stands means a card is holding it.
        hud.Step(2);

        Assert.Equal(card, House.TopCloseButton is not null);
        Assert.Equal(card, hud.Now == time);
    }

    [Fact]
    public void EscPausesTheRunningMatchWithoutChangingItsStateAndResumesItExactly()
    {
        var straight = PlayMatch(pauseFrames: 0);
        var paused = PlayMatch(pauseFrames: 90);

        // Positions must match exactly, not nearly, so a pause may neither drop nor add a frame,
        // and both runs must play out alike from the same start.
        Assert.Equal(straight, paused);
    }

    [Fact]
    public void TypingWasdIntoTheNameFieldNeverSteers()
    {
        hud.StartToMenu();
        var facing = PlayerBody.Rotation;
        var field = ScreenCenter(Ui.nameRect);
        hud.Host.PointerDown(field);
        hud.Step();
        hud.Host.PointerUp(field);
        hud.Step();
        Assert.True(Ui.nameText.IsFocused);

        // Each key is both held down and typed, as a real keyboard would report it, and none is
        // released inside the loop.
        foreach (var (key, letter) in new[] { (Key.W, 'w'), (Key.A, 'a'), (Key.S, 's'), (Key.D, 'd') })
        {
            hud.World.Input.SetKey(key, true);
            hud.World.Input.Type(letter);
            hud.Step(5);
        }

        // Enter takes the focus off the field while all four keys are still down. The ten frames
        // after it check that keys held since the typing do not start to steer.
        hud.Host.PressKey(Key.Enter);
        hud.Step(10);
        Assert.False(Ui.nameText.IsFocused);
        Assert.Equal(facing, PlayerBody.Rotation);

        // Pressed anew, a key steers again.
        hud.World.Input.SetKey(Key.D, false);
        // D has to be seen up for a frame, or the next SetKey would only continue the old hold
        // instead of being a new press.
        hud.Step();
        hud.World.Input.SetKey(Key.D, true);
        hud.Step(3);
        Assert.NotEqual(facing, PlayerBody.Rotation);
    }

    [Fact]
    public void AClickOnAButtonLeavesTheTouchpadUnheldThoughTheTouchpadIsCreatedBeforeEveryCanvas()
    {
        hud.StartToMenu();
        var touchpadAt = IndexOfRoot(Touchpad.instance.GameObject.Transform);
        // Guards the premise: a lower root index means created earlier. Were the touchpad created
        // after a canvas, the test would pass without trying the hard order.
        Assert.All(Canvases(), canvasAt => Assert.True(touchpadAt < canvasAt, "the scene no longer creates the touchpad first"));
        var facing = PlayerBody.Rotation;

        var settings = ScreenCenter(Ui.settingsRect);
        hud.Host.PointerDown(settings);
        hud.Step();
        // Moves while pressed, because a touchpad that had taken the press would turn the player
        // by this drag.
        hud.Host.PointerMove(settings + new Vector2(150f, 0f));
        hud.Step();
        hud.Host.PointerUp(settings + new Vector2(150f, 0f));
        hud.Step(2);

        Assert.False(Touchpad.instance.isPressed);
        Assert.Equal(facing, PlayerBody.Rotation);
    }

    /// <summary>Two seconds of a match, paused after the first by Esc for <paramref name="pauseFrames"/>; the spinners' places at the end.</summary>
    private static List<Vector3> PlayMatch(int pauseFrames)
    {
        using var host = new HudHost();
        StartMatch(host);
        host.Step(30);
        if (pauseFrames > 0)
        {
            host.Host.PressKey(Key.Escape);
            Assert.True(HudHost.Ui.pausePanel.ActiveSelf);
            var pausedAt = host.Now;
            host.Step(pauseFrames);
            Assert.Equal(pausedAt, host.Now);
            Assert.Equal(GameState.Start, GameManager.GetGameState());
            host.Host.PressKey(Key.Escape);
            Assert.False(HudHost.Ui.pausePanel.ActiveSelf);
        }

        // The two Esc presses let the match run for two frames, so 30 + 2 + 58 equals the 30 + 60
        // of the unpaused run.
        host.Step(pauseFrames > 0 ? 58 : 60);
        // Read before the using declaration disposes the host, as the list comes from the spawner
        // of the running game.
        return Positions();
    }

    /// <summary>Plays from the menu and runs half a second of the match.</summary>
    private static void StartMatch(HudHost host)
    {
        host.StartToMenu();
        HudHost.Ui.PressPlay();
        // Play does not start the match at once, so this waits for the state to change and fails
        // after 3 seconds.
        host.RunUntil(() => GameManager.GetGameState() == GameState.Start, 3f, "the match to start");
        host.Step(30);
    }

    /// <summary>
    /// Pointer input is in screen coordinates, so the rect's centre is converted by its canvas; the
    /// rect must therefore lie on one.
    /// </summary>
    private static Vector2 ScreenCenter(RectTransform rect) => rect.Canvas!.CanvasToScreen(rect.GetWorldCorners().Center);

    /// <summary>
    /// ToList copies the vectors at once; a lazy query would read the current places at the
    /// comparison and find no difference.
    /// </summary>
    private static List<Vector3> Positions() => PlayersSpawner.instance.players.Select(p => p.Transform.Position).ToList();

    /// <summary>
    /// Looks for the top object above the transform, so a nested transform gives the index of the
    /// root that holds it.
    /// </summary>
    private int IndexOfRoot(Transform transform)
    {
        var roots = hud.World.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (ReferenceEquals(roots[i].Transform, transform.Root))
            {
                return i;
            }
        }

        return -1;
    }

    private IEnumerable<int> Canvases() =>
        hud.World.RootObjects.Where(r => r.GetComponentInChildren<Canvas>() is not null).Select(r => IndexOfRoot(r.Transform)).ToList();

    /// <summary>Puts <paramref name="cover"/> over the menu and returns a part of it that takes presses but is no button.</summary>
    private RectTransform PutUp(Cover cover)
    {
        if (cover == Cover.Splash)
        {
            // Only Start will do here, as StartToMenu dismisses the splash.
            hud.Start();
            Assert.True(AdsManager.i.splash_ui.ActiveSelf);
            return AdsManager.i.splash_ui.GetComponent<RectTransform>()!;
        }

        hud.StartToMenu();
        switch (cover)
        {
            case Cover.NoConnection:
                AdsManager.i.no_connection_ui.SetActive(true);
                return AdsManager.i.no_connection_ui.GetComponent<RectTransform>()!;
            case Cover.AppOpenCard:
                return OpenCard(HouseAdFormat.AppOpen);
            case Cover.InterstitialCard:
                return OpenCard(HouseAdFormat.Interstitial);
            case Cover.RewardedCard:
                return OpenCard(HouseAdFormat.Rewarded);
            case Cover.Settings:
                Ui.Settings();
                return Ui.settingsPanel.GetComponent<RectTransform>()!;
        }

        // The three wheel covers share this path. The panel has to finish growing before its rects
        // are measured, or the press would be aimed at a passing size.
        SpinForWinManager.instance.ShowSpinForWin();
        hud.StepSeconds(PrizeWheel.ShowSeconds + 0.1);
        var wheel = SpinForWinManager.instance.spinForWin.GetComponent<PrizeWheel>()!;
        if (cover == Cover.WheelConfirmExit)
        {
            // Popup and claim panel are put in place by hand, which spares the test a whole spin
            // and its random result.
            wheel.confirmExitPopup.GameObject.SetActive(true);
            return wheel.confirmExitPopup;
        }

        if (cover == Cover.WheelCollect)
        {
            wheel.collectPanelRect.AnchoredPosition = new Vector2(0f, PrizeWheel.ShownPanelY);
            return wheel.collectPanelRect;
        }

        return wheel.bg.RectTransform;
    }

    private RectTransform OpenCard(HouseAdFormat format)
    {
        House.OpenCard(format, format == HouseAdFormat.Rewarded ? _ => { } : null, () => { });
        hud.Step();
        // The card has no accessor of its own here, so it is reached as the parent of its status
        // label, which makes the test depend on that label being a direct child.
        return House.TopStatusLabel!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
    }
}
