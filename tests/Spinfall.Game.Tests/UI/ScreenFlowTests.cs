/*
 * Drives the game's UI through a HudHost and checks where elements stand, which panels are active
 * and what the texts read as a match goes from menu to lobby, start and end. A test brings the
 * host to the menu with StartToMenu, causes a change through UIManager, GameManager or a pressed
 * key, lets game time pass with the host's step methods, and reads the result through Ui and
 * HudHost.At. Slides last Ui.animDur, so checks of a final place come only after that wait.
 * GameManager and Ui are reached statically, so each test's host is disposed before another test
 * builds its own.
 */
using System.Numerics;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that, because the
/// match state sits behind static members that the other classes in this collection use too.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly HudHost hud = new();

    /// <summary>
    /// Evaluated at each use rather than kept in a field; the tests read it only once StartToMenu
    /// has run.
    /// </summary>
    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    /// <summary>Each element the flow moves, in each step of a match, with the place the layout gives it there.</summary>
    public static TheoryData<string, string, float, float> StatePlaces => new Places
    {
        { "idle", "arrowLeftRect", HudLayout.MenuArrow with { X = -HudLayout.MenuArrow.X } },
        { "idle", "nameRect", HudLayout.MenuName },
        { "idle", "playRect", HudLayout.MenuPlay },
        { "idle", "killsRect", HudLayout.MenuKills },
        { "idle", "settingsRect", HudLayout.MenuSettings },
        { "idle", "coinsRect", HudLayout.MenuCoins },
        { "idle", "readyGoRect", HudLayout.MenuReadyGo },
        { "idle", "levelXpPanel", HudLayout.MenuLevelPanel },
        { "play", "logoRect", HudLayout.LobbyLogo },
        { "play", "nameRect", HudLayout.LobbyName },
        { "play", "playRect", HudLayout.LobbyPlay },
        { "play", "tutorialRect", HudLayout.LobbyTutorial },
        { "play", "settingsRect", HudLayout.MenuSettings with { X = HudLayout.LobbySettingsX } },
        { "play", "coinsRect", HudLayout.MenuCoins with { X = HudLayout.LobbyCoinsX } },
        { "play", "readyGoRect", HudLayout.LobbyReadyGo },
        { "start", "killsRect", HudLayout.MatchKills },
        { "start", "readyGoRect", HudLayout.MenuReadyGo },
        { "start", "retryRect", HudLayout.MenuRetry },
        { "over", "gameOverInfoRect", HudLayout.OverPlace },
        { "over", "retryRect", HudLayout.OverRetry },
        { "over", "earnRewardRect", HudLayout.OverReward },
        { "over", "killedByRect", HudLayout.OverKilledBy },
        { "over", "levelXpPanel", HudLayout.OverLevelPanel },
        { "won", "victoryRect", HudLayout.WonVictory },
        { "won", "retryRect", new Vector2(HudLayout.WonButtonsX, HudLayout.WonButtonsY) },
        { "won", "earnRewardRect", new Vector2(-HudLayout.WonButtonsX, HudLayout.WonButtonsY) },
        { "won", "levelXpPanel", HudLayout.WonLevelPanel },
    };

    [Theory]
    [MemberData(nameof(StatePlaces))]
    public void ElementsStandWhereEachStateOfTheMatchPutsThem(string phase, string element, float x, float y)
    {
        hud.StartToMenu();
        // The phase "idle" has no case: its rows are checked on the menu as StartToMenu leaves it.
        switch (phase)
        {
            case "play":
                Ui.PressPlay();
                // The extra 0.05 s puts the reading past the end of the slide; at exactly animDur
                // the last step could still be short of the target.
                hud.StepSeconds(Ui.animDur + 0.05);
                break;
            case "start":
                Ui.PressPlay();
                // The limit of 2.5 s must stay above GameManager.StartDelay, or the wait gives up
                // before the match starts. The start sets off slides of its own, hence the second
                // wait below.
                hud.RunUntil(() => GameManager.GetGameState() == GameState.Start, 2.5f, "the match to start");
                hud.StepSeconds(Ui.animDur + 0.05);
                break;
            case "over":
                // The end is called straight from the menu, without playing a match, since only
                // the end layout is under test.
                GameManager.GameOver();
                hud.CloseCards();
                // The end panels first wait OverPanelsDelay and then slide for animDur, so both
                // are added up before the place is read.
                hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + 0.05);
                break;
            case "won":
                GameManager.GameWon();
                hud.CloseCards();
                hud.StepSeconds(UIManager.WonPanelsDelay + Ui.animDur + 0.05);
                break;
        }

        var at = HudHost.At(element);
        Assert.Equal(x, at.X, 0.01f);
        Assert.Equal(y, at.Y, 0.01f);
    }

    [Fact]
    public void TheTutorialStateAloneMovesNothing()
    {
        hud.StartToMenu();
        var before = Positions();

        // Sets the state directly, without PressPlay. This shows that the lobby layout and its
        // panel come from the press and not from the Tutorial state itself.
        GameManager.Tutorial();
        hud.StepSeconds(1);

        // The lists are compared element by element with no tolerance, so even a tiny drift of one
        // element fails.
        Assert.Equal(before, Positions());
        Assert.False(Ui.connectionPanelO.ActiveSelf);
    }

    [Fact]
    public void PlayShowsTheLobbyCountsInReadyAndGoAndTheMatchStartsAt2Point3Seconds()
    {
        hud.StartToMenu();
        var heard = new List<(string Text, double At)>();
        var pressed = hud.Now;
        Ui.PressPlay();

        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        Assert.True(Ui.connectionPanelO.ActiveSelf);
        // Goes one step at a time so that each change of text is timed to the step it appears in.
        while (GameManager.GetGameState() != GameState.Start)
        {
            hud.Step();
            // Empty text is passed over and a text equal to the last one noted is not added again,
            // so a text that stays up for many steps gives one entry, with the time it was first
            // seen.
            if (Ui.readyGoText.Text.Length > 0 && (heard.Count == 0 || heard[^1].Text != Ui.readyGoText.Text))
            {
                heard.Add((Ui.readyGoText.Text, hud.Now - pressed));
            }
        }

        Assert.Equal(["READY?", "GO"], heard.Select(h => h.Text));
        // Changes are seen only at whole steps, so the times are allowed to be 0.02 s off.
        Assert.Equal(0.5, heard[0].At, 0.02);
        Assert.Equal(1.5, heard[1].At, 0.02);
        Assert.Equal(GameManager.StartDelay, hud.Now - pressed, 0.02);
        // Compared with == rather than Assert.Null, so that an equality operator of the object's
        // type, if it has one, decides whether the panel counts as gone.
        Assert.True(Ui.connectionPanelO == null, "the lobby panel is still there when the match starts");
    }

    [Fact]
    public void TheHintLeavesAtTheStartForTheRestOfTheScene()
    {
        hud.StartToMenu();
        Ui.PressPlay();
        hud.RunUntil(() => GameManager.GetGameState() == GameState.Start, 2.5f, "the match to start");
        hud.StepSeconds(Ui.animDur + 0.05);

        Assert.True(Ui.tutorialRect == null);
    }

    [Theory]
    [InlineData(true, UIManager.OverPanelsDelay, "gameOverInfoRect")]
    [InlineData(false, UIManager.WonPanelsDelay, "levelXpPanel")]
    public void TheEndPanelsComeInAfterTheirWait(bool lost, float wait, string panel)
    {
        // The Y the watched panel has while it waits out of view. A loss watches gameOverInfoRect
        // and a win watches levelXpPanel, which wait at different heights.
        var hiddenY = lost ? HudLayout.MenuPlace.Y : HudLayout.MenuLevelPanel.Y;
        hud.StartToMenu();
        if (lost)
        {
            GameManager.GameOver();
            hud.CloseCards();
        }
        else
        {
            GameManager.GameWon();
            hud.CloseCards();
        }

        var ended = hud.Now;
        // Shortly before the wait is over the panel must still be exactly at its hidden height.
        hud.StepUntil(ended + wait - 0.05);
        Assert.Equal(hiddenY, HudHost.At(panel).Y);
        Assert.False(Ui.killedByRect.GameObject.ActiveSelf);

        // Only 0.02 s into the slide the panel is still on its way, so the test asks that it has
        // left the hidden height, not that it has arrived.
        hud.StepUntil(ended + wait + 0.02);
        Assert.NotEqual(hiddenY, HudHost.At(panel).Y);
        Assert.Equal(lost, Ui.killedByRect.GameObject.ActiveSelf);
        // On a win the victory title is already at its final height here, while the panels have
        // barely begun to move, so it does not share their wait. On a loss it stays at its menu
        // height.
        Assert.Equal(lost ? HudLayout.MenuVictory.Y : HudLayout.WonVictory.Y, HudHost.At("victoryRect").Y);
    }

    [Fact]
    public void ASecondEndOfTheSameMatchPaysNothingMore()
    {
        hud.StartToMenu();
        GameManager.GameWon();
        hud.CloseCards();
        // The match has already ended in a win, so this call must neither add XP nor bring up the
        // killer panel of a lost match.
        GameManager.GameOver();
        hud.CloseCards();
        hud.StepSeconds(3);

        // 12 is the XP of the win alone; a second payment would raise the stored sum.
        Assert.Equal(12, hud.World.Prefs.GetInt("XP"));
        Assert.True(Ui.victoryRect.AnchoredPosition.Y < 0f);
        Assert.False(Ui.killedByRect.GameObject.ActiveSelf);
    }

    [Fact]
    public void KillsAndTheKillerAreShownAndOverwritten()
    {
        hud.StartToMenu();

        GameManager.Kills(3);
        Assert.Equal((3, "KILLS: 3"), (Ui.kills, Ui.killsText.Text));
        // The call sets the count and does not add to it: after 3, a call with 4 gives 4, not 7.
        GameManager.Kills(4);
        Assert.Equal((4, "KILLS: 4"), (Ui.kills, Ui.killsText.Text));

        // An empty killer name means the player fell without an opponent and gets its own wording.
        UIManager.KilledBy("");
        Assert.Equal("Suicide", Ui.killedByText.Text);
        // The name carries a colour tag on purpose. The label has to be literal, so that the tag
        // is shown as characters and not taken as markup.
        UIManager.KilledBy("<color=#FF0000>Zorro");
        Assert.Equal("Killed by <color=#FF0000>Zorro", Ui.killedByText.Text);
        Assert.True(Ui.killedByText.IsLiteral);
    }

    [Fact]
    public void TheReviveCountdownShowsTwoOneZeroAndGoesAfter2Point2Seconds()
    {
        hud.StartToMenu();
        var started = hud.Now;
        UIManager.ShowTimer();
        var seen = new List<string>();
        while (Ui.timerRect.GameObject.ActiveSelf)
        {
            // The text is noted before the step, so the opening "2" is caught, and a number that
            // stays up over several steps is listed once.
            if (seen.Count == 0 || seen[^1] != Ui.timerText.Text)
            {
                seen.Add(Ui.timerText.Text);
            }

            hud.Step();
        }

        Assert.Equal(["2", "1", "0"], seen);
        Assert.Equal(2.2, hud.Now - started, 0.04);
    }

    [Fact]
    public void TheVibrationSwitchFlipsIconAndStoredValueAndTwoPressesRestoreBoth()
    {
        hud.StartToMenu();
        Assert.Equal(SpriteIds.VibrationOn, Ui.vibrateImage.SpriteIndex);

        Ui.ToggleVibration();
        // Haptics, icon and stored value are compared as one tuple because they must change
        // together: off is false with a stored 0, on is true with a stored 1.
        Assert.Equal((false, SpriteIds.VibrationOff, 0), (hud.World.Haptics.Enabled, Ui.vibrateImage.SpriteIndex, hud.World.Prefs.GetInt("Vibrate")));
        Ui.ToggleVibration();
        Assert.Equal((true, SpriteIds.VibrationOn, 1), (hud.World.Haptics.Enabled, Ui.vibrateImage.SpriteIndex, hud.World.Prefs.GetInt("Vibrate")));
    }

    [Fact]
    public void SettingsOpenAndClose()
    {
        hud.StartToMenu();
        Assert.False(Ui.settingsPanel.ActiveSelf);
        Ui.Settings();
        Assert.True(Ui.settingsPanel.ActiveSelf);
        Ui.CloseSettings();
        Assert.False(Ui.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void ATypedNameIsStoredAsTypedAndAnEmptiedFieldGetsTheStoredNameBack()
    {
        // Stored before StartToMenu, because the field takes its first text from the preferences
        // during start-up.
        hud.World.Prefs.SetString("Name", "Ann");
        hud.StartToMenu();
        Assert.Equal("Ann", Ui.nameText.Text);
        Assert.Equal(UIManager.NameLimit, Ui.nameText.CharacterLimit);

        // Typing adds to the text already there, so "Ann" followed by "<b>Bo</b>" is stored as
        // "Ann<b>Bo</b>", tags included. The closing line break becomes the Enter that ends the
        // entry.
        Type(Ui.nameText, "<b>Bo</b>\n");
        Assert.Equal("Ann<b>Bo</b>", hud.World.Prefs.GetString("Name"));
        Assert.True(Ui.nameText.TextComponent!.IsLiteral);

        // Spaces alone count as an empty name: the field falls back to the stored name and the
        // preferences keep it.
        Ui.nameText.Text = "   ";
        Ui.NameChange();
        Assert.Equal("Ann<b>Bo</b>", Ui.nameText.Text);
        Assert.Equal("Ann<b>Bo</b>", hud.World.Prefs.GetString("Name"));
    }

    [Fact]
    public void EnterPlaysFromTheMenuButNotWhileTheNameIsBeingTypedNorBehindSettingsOrTheWheelNorWhilePlayIsLocked()
    {
        hud.StartToMenu();
        // From here each block puts up one obstacle, presses Enter, expects the state to stay Idle
        // and takes the obstacle down again. The last press can start play only if none of them
        // lingers, the focused name field included.
        Ui.nameText.ActivateInputField();
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());

        Ui.Settings();
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
        Ui.CloseSettings();

        SpinForWinManager.instance.spinForWin.SetActive(true);
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
        SpinForWinManager.instance.spinForWin.SetActive(false);

        // Showing the purchase buttons for a model not yet owned locks play; hiding them below
        // unlocks it.
        UIManager.ShowSpinnerPurchaseButtons(1000, blink: false);
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());

        UIManager.HideSpinnerPurchaseButtons();
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        Assert.True(Ui.connectionPanelO.ActiveSelf);
    }

    [Fact]
    public void LeftAndRightPressTheShopArrowsInTheMenuOnly()
    {
        hud.StartToMenu();
        var presses = new List<string>();
        // The handlers only note the presses, so the list shows both that a key reached its button
        // and in which order.
        Ui.arrowLeftRect.GetComponent<Button>()!.OnClick += () => presses.Add("left");
        Ui.arrowRightRect.GetComponent<Button>()!.OnClick += () => presses.Add("right");

        hud.Host.PressKey(Key.Right);
        hud.Host.PressKey(Key.Left);
        Ui.PressPlay();
        // Pressed after play has begun, this key must add nothing, which is why the expected list
        // ends at two entries.
        hud.Host.PressKey(Key.Right);

        Assert.Equal(["right", "left"], presses);
    }

    [Fact]
    public void EnterRetriesOnceTheEndPanelsAreUp()
    {
        hud.StartToMenu();
        // Counted after StartToMenu, so that scene loads on the way to the menu do not enter the
        // comparison.
        var loads = hud.World.Scenes.LoadCount;
        GameManager.GameOver();
        hud.CloseCards();
        // The end panels are still waiting, so this Enter must not load the scene again.
        hud.Host.PressKey(Key.Enter);
        Assert.Equal(loads, hud.World.Scenes.LoadCount);

        hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur);
        hud.Host.PressKey(Key.Enter);
        hud.Step();

        Assert.Equal(loads + 1, hud.World.Scenes.LoadCount);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
    }

    [Fact]
    public void ALandscapeWindowFitsTheWholeLayoutHeight()
    {
        // The size is set before the start, so the canvas is laid out for it from the beginning.
        // With 1920 units over 720 pixels the scale is 0.375, and 1280 pixels make about 3413
        // units of width, well over 1080.
        hud.World.Screen.Width = 1280;
        hud.World.Screen.Height = 720;
        hud.StartToMenu();
        hud.Step();

        var canvas = Ui.playRect.Canvas!;
        Assert.Equal(1920f, canvas.Size.Y, 0.5f);
        Assert.True(canvas.Size.X > 1080f);
        Ui.PressPlay();
        hud.StepSeconds(Ui.animDur + 0.05);
        Assert.False(Ui.arrowLeftRect.GameObject.ActiveSelf);
        Assert.False(Ui.arrowRightRect.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Types as a player would: focuses the field, then sends one character per step. A line break
    /// is sent as the Enter key, so "Bo\n" is two characters followed by Enter.
    /// </summary>
    private void Type(InputField field, string text)
    {
        field.ActivateInputField();
        foreach (var c in text)
        {
            if (c == '\n')
            {
                hud.Host.PressKey(Key.Enter);
            }
            else
            {
                hud.World.Input.Type(c);
                hud.Step();
            }
        }
    }

    /// <summary>
    /// Reads the places in a fixed order, so that two results can be compared entry by entry.
    /// </summary>
    private static List<Vector2> Positions()
    {
        string[] elements = ["logoRect", "arrowLeftRect", "nameRect", "playRect", "tutorialRect", "readyGoRect", "settingsRect", "coinsRect", "killsRect"];
        return elements.Select(HudHost.At).ToList();
    }

    /// <summary>Rows of a step of the match, an element and its place.</summary>
    private sealed class Places : TheoryData<string, string, float, float>
    {
        /// <summary>
        /// Splits the vector into the two floats that the test method takes, so a row can name a
        /// layout constant directly.
        /// </summary>
        public void Add(string phase, string element, Vector2 place) => Add(phase, element, place.X, place.Y);
    }
}
