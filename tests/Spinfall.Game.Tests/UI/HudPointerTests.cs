/*
 * Sends pointer presses through the headless host and checks which HUD parts take them and which
 * let them through to steering. xUnit builds the class anew for each test, so each one starts from
 * its own run, which Dispose ends. Press and Release aim at a rect's centre on screen and step one
 * frame, so their effect can be asserted straight afterwards. The runs go through static managers,
 * so the class belongs to the match collection, whose tests do not run in parallel with one
 * another.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

[Collection(MatchCollection.Name)]
public sealed class HudPointerTests : IDisposable
{
    private readonly HudHost hud = new();

    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    [Fact]
    public void PlayAndRetryTakeARealPressWhichNeverSteers()
    {
        hud.StartToMenu();
        Press(Ui.playRect);
        Assert.True(K.buttonPressed);
        Release(Ui.playRect);

        Assert.False(K.buttonPressed);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());

        GameManager.GameOver();
        hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + 0.05);
        StartupScreens.CloseAds(hud.Host);
        var loads = hud.World.Scenes.LoadCount;
        Press(Ui.retryRect);
        Release(Ui.retryRect);
        hud.Step();
        Assert.Equal(loads + 1, hud.World.Scenes.LoadCount);
    }

    [Fact]
    public void ASecondClickOfPlayWhileItSlidesAwayStartsNothingMore()
    {
        hud.StartToMenu();
        var states = new List<GameState>();
        GameManager.AddOnGameStateListener(states.Add);
        Press(Ui.playRect);
        Release(Ui.playRect);
        // The centre is worked out afresh, so this press follows the button to wherever its slide
        // has taken it.
        Press(Ui.playRect);
        Release(Ui.playRect);

        hud.StepSeconds(GameManager.StartDelay + 0.1);

        Assert.Equal([GameState.Tutorial, GameState.Start], states);
    }

    [Fact]
    public void TextPanelsAndTheKillFeedLetPressesThroughToSteering()
    {
        hud.StartToMenu();
        var events = EventSystem.Of(hud.World);
        Ui.PressPlay();
        KillFeed.Kill(Color.White, "Suicide", Color.White, "Maple", mine: false, meDead: false);
        // A kill line stays for 1.2 s, so after one second it still stands while the six rects are
        // tried at a frame each.
        hud.StepSeconds(1);

        RectTransform[] passive = [Ui.tutorialRect, Ui.readyGoRect, Ui.killsRect, Ui.coinsRect, Ui.connectionPanelO.GetComponent<RectTransform>()!, KillFeed.instance.canvas.GetChild(0).GameObject.GetComponent<RectTransform>()!];
        foreach (var rect in passive)
        {
            hud.World.Input.SetMousePosition(ScreenCenter(rect));
            hud.Step();
            Assert.False(events.IsPointerOverUI, rect.GameObject.Name + " takes the pointer");
        }
    }

    private void Press(RectTransform rect)
    {
        hud.Host.PointerDown(ScreenCenter(rect));
        hud.Step();
    }

    private void Release(RectTransform rect)
    {
        hud.Host.PointerUp(ScreenCenter(rect));
        hud.Step();
    }

    /// <summary>
    /// Corners are in canvas units and the pointer in screen units: at a scale factor of 2, a
    /// centre of (100, 50) becomes (200, 100).
    /// </summary>
    private static Vector2 ScreenCenter(RectTransform rect) => rect.GetWorldCorners().Center * rect.Canvas!.ScaleFactor;
}
