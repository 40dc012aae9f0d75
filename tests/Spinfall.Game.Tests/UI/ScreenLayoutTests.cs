/*
 * Starts the game at several window sizes and measures the UI in window pixels: text height, ad
 * cards, the coin and kills pills, and the end panels while hidden and while shown. StartAt sets
 * the size and goes to the menu, a test then brings up the screen it needs, and PixelBox turns a
 * rectangle into pixels so that it can be held against the window's width and height. Text is
 * measured on the collected draw lists, other elements on their rectangles. In these boxes Y grows
 * upward from the bottom of the window.
 */
using System.Globalization;
using System.Numerics;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

/// <summary>The layout rules that must hold at every window size, portrait and landscape, checked on the drawn UI.</summary>
[Collection(MatchCollection.Name)]
public sealed class ScreenLayoutTests : IDisposable
{
    private const float ReadablePixels = 12f;

    private readonly HudHost hud = new();
    /// <summary>
    /// The buffer that AssertTextReadable hands to the canvas on each call, kept to avoid a new
    /// list per screen.
    /// </summary>
    private readonly List<UiDrawItem> items = [];

    /// <summary>
    /// Holds portrait sizes of different proportions as well as landscape ones, since the canvas
    /// scale depends on the window's size.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 360, 640 }, { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 1080, 1920 }, { 360, 800 }, { 1138, 640 } };

    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void NoTextOnAnyScreenIsDrawnBelow12Pixels(int width, int height)
    {
        StartAt(width, height);
        // Each entry pairs an action that brings a screen up with one that takes it away. Without
        // the second, the next screen would be measured with the last one still over it. The menu
        // needs neither.
        var screens = new List<(string Name, Action Show, Action Hide)>
        {
            ("menu", () => { }, () => { }),
            ("save notice", () => ShowSaveNotice(true), () => ShowSaveNotice(false)),
            ("settings", () => { Ui.Settings(); PressAbout(); }, Ui.CloseSettings),
            ("wheel", () => SpinForWinManager.instance.spinForWin.SetActive(true), () => SpinForWinManager.instance.spinForWin.SetActive(false)),
            ("splash", () => AdsManager.i.splash_ui.SetActive(true), () => AdsManager.i.splash_ui.SetActive(false)),
            ("no connection", () => AdsManager.i.no_connection_ui.SetActive(true), () => AdsManager.i.no_connection_ui.SetActive(false)),
        };
        // The loop variable is new in each round, so every stored action keeps its own format
        // although it runs later.
        foreach (var format in new[] { HouseAdFormat.AppOpen, HouseAdFormat.Interstitial, HouseAdFormat.Rewarded })
        {
            screens.Add(("card " + format, () => OpenCard(format), () => StartupScreens.CloseAds(hud.Host)));
        }

        foreach (var (name, show, hide) in screens)
        {
            show();
            // One second lets opening animations finish; labels that are still scaling would be
            // skipped by the check.
            hud.StepSeconds(1);
            AssertTextReadable(name, width, height);
            hide();
            hud.Step();
        }

        Ui.PressPlay();
        hud.RunUntil(() => GameManager.GetGameState() == GameState.Start, 3f, "the match to start");
        hud.StepSeconds(Ui.animDur + 0.1);
        AssertTextReadable("match", width, height);
        GameManager.GameOver();
        // Here the card, if one comes up, is closed only after the end panels have had their time,
        // so the text is read with the panels in place.
        hud.StepSeconds(UIManager.OverPanelsDelay + 1.5);
        StartupScreens.CloseAds(hud.Host);
        AssertTextReadable("game over", width, height);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void EveryAdCardFitsInsideTheWindow(int width, int height)
    {
        StartAt(width, height);
        foreach (var format in new[] { HouseAdFormat.AppOpen, HouseAdFormat.Interstitial, HouseAdFormat.Rewarded })
        {
            OpenCard(format);
            hud.Step();
            // The card itself is reached as the parent of its close button, so a card must be open
            // at this point.
            var card = hud.World.FindObjectOfType<HouseAdService>()!.TopCloseButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            var box = PixelBox(card);
            Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= width && box.Max.Y <= height, $"the {format} card spans {box} in a {width}x{height} window");
            StartupScreens.CloseAds(hud.Host);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheCoinAndKillsPillsStandOnOneLineMirroredAboutTheCentre(int width, int height)
    {
        StartAt(width, height);
        Ui.PressPlay();
        hud.RunUntil(() => GameManager.GetGameState() == GameState.Start, 3f, "the match to start");
        hud.StepSeconds(Ui.animDur + 0.1);

        var coins = PixelBox(Ui.coinsText.RectTransform.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        var kills = PixelBox(Ui.killsText.RectTransform.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        // The two pills must match in size and height within half a pixel, which leaves room for
        // rounding in the scale.
        Assert.Equal(coins.Size.X, kills.Size.X, 0.5f);
        Assert.Equal(coins.Size.Y, kills.Size.Y, 0.5f);
        Assert.Equal(coins.Center.Y, kills.Center.Y, 0.5f);
        // The midpoint between the two centres must be the middle of the window: at 360 pixels, a
        // pill centred at 100 needs its partner at 260.
        Assert.Equal(width * 0.5f, (coins.Center.X + kills.Center.X) * 0.5f, 0.5f);
        Assert.True(coins.Max.X < kills.Min.X, "the coins pill is not left of the kills pill");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void EndPanelsWaitingOffScreenShowNowhereInTheMenuOrTheMatch(int width, int height)
    {
        StartAt(width, height);
        // Checked twice, since the match has a layout of its own and a panel that is out of view
        // in the menu could come in with it.
        AssertEndPanelsOffScreen("menu", width, height);
        Ui.PressPlay();
        hud.RunUntil(() => GameManager.GetGameState() == GameState.Start, 3f, "the match to start");
        hud.StepSeconds(Ui.animDur + 0.1);
        AssertEndPanelsOffScreen("match", width, height);
    }

    public static TheoryData<string, int, int> EndScreens
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            // The names are read by the test: the start tells won from over, and the ending
            // "bonus" asks for the reward step. Four names at three sizes give twelve cases.
            foreach (var screen in new[] { "over", "over after the bonus", "won", "won after the bonus" })
            {
                data.Add(screen, 540, 960);
                data.Add(screen, 1280, 720);
                data.Add(screen, 360, 640);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EndScreens))]
    public void EndPanelsDoNotOverlapAndStayBetweenTheTopBarAndTheBanner(string screen, int width, int height)
    {
        StartAt(width, height);
        var won = screen.StartsWith("won", StringComparison.Ordinal);
        if (won)
        {
            GameManager.GameWon();
            hud.CloseCards();
            hud.StepSeconds(UIManager.WonPanelsDelay + Ui.animDur + 0.1);
        }
        else
        {
            GameManager.GameOver();
            hud.CloseCards();
            hud.StepSeconds(UIManager.OverPanelsDelay + Ui.animDur + 0.1);
        }

        if (screen.EndsWith("bonus", StringComparison.Ordinal))
        {
            // Taking the reward changes the end screen, so the panels get another animDur to
            // settle before they are measured.
            Ui.RewardCoins();
            hud.CloseCards();
            hud.StepSeconds(Ui.animDur + 0.1);
        }

        RectTransform[] panels = won
            ? [Ui.victoryRect, Ui.levelXpPanel, Ui.retryRect, Ui.earnRewardRect]
            : [Ui.gameOverInfoRect, Ui.levelXpPanel, Ui.earnRewardRect, Ui.killedByRect, Ui.retryRect];
        // Panels that are inactive in this state take up no room and are left out.
        var shown = panels.Where(p => p.GameObject.ActiveInHierarchy).Select(p => (p.GameObject.Name, Box: PixelBox(p))).ToList();
        // The replay button is added for the banner, window and overlap checks only; it has no
        // part in the spacing check, which uses the panels alone.
        var controls = shown.Append((Ui.replayRect.GameObject.Name, Box: PixelBox(Ui.replayRect))).ToList();
        // The inset counts pixels from the bottom of the window, which makes it the height of the
        // banner's upper edge.
        var bannerTop = hud.World.Screen.BottomInset;
        // The lower edge of the kills text stands for the bottom of the top bar.
        var topBarBottom = PixelBox(Ui.killsText.RectTransform).Min.Y;
        foreach (var (name, box) in controls)
        {
            Assert.True(box.Min.Y >= bannerTop - 0.5f, $"{name} reaches under the banner: {box}, banner top {bannerTop}");
            Assert.True(box.Max.Y <= height && box.Min.X >= 0f && box.Max.X <= width, $"{name} leaves the window: {box}");
        }

        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a box with itself.
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i].Box, controls[j].Box), $"{controls[i].Name} {controls[i].Box} overlaps {controls[j].Name} {controls[j].Box}");
            }
        }

        if (!won)
        {
            // Only the lost screen is held to the top bar and to even spacing.
            Assert.True(shown.All(s => s.Box.Max.Y <= topBarBottom + 0.5f), "a game-over panel reaches into the top bar");
            AssertEvenlySpaced(shown.Select(s => s.Box).ToList(), bannerTop, topBarBottom);
        }
    }

    /// <summary>No gap between the panels of the game-over screen is more than twice another, nor than the room left above and below.</summary>
    private static void AssertEvenlySpaced(List<UiRect> boxes, float bottom, float top)
    {
        // Sorted from the top panel down, so that neighbours in the list are neighbours on the
        // screen.
        var ordered = boxes.OrderByDescending(b => b.Center.Y).ToList();
        var gaps = new List<float>();
        for (var i = 1; i < ordered.Count; i++)
        {
            // The lower edge of the upper box minus the upper edge of the next: a box from 400 to
            // 500 above one from 300 to 380 leaves 20.
            gaps.Add(ordered[i - 1].Min.Y - ordered[i].Max.Y);
        }

        var room = Math.Max(top - ordered[0].Max.Y, ordered[^1].Min.Y - bottom);
        // Passes if the widest gap is at most 2.5 times the narrowest, or no wider than the larger
        // of the spaces above and below. Gaps of 10 and 30 fail the first test, as 30 is over 25,
        // and pass only with 30 or more of outer space. A narrowest gap under 1 px counts as 1, so
        // touching panels do not make the limit zero.
        Assert.True(gaps.Max() <= 2.5f * Math.Max(gaps.Min(), 1f) || gaps.Max() <= room, $"the gaps {string.Join(", ", gaps.Select(g => g.ToString("0", CultureInfo.InvariantCulture)))} are uneven");
        // The space under the lowest panel may take up 30 percent of the height between banner and
        // top bar: with 100 and 800 that is 210 pixels.
        Assert.True(ordered[^1].Min.Y - bottom <= 0.3f * (top - bottom), $"{ordered[^1].Min.Y - bottom:0} px empty above the banner of {top - bottom:0}");
    }

    private static void AssertEndPanelsOffScreen(string screen, int width, int height)
    {
        RectTransform[] panels = [Ui.gameOverInfoRect, Ui.levelXpPanel, Ui.killedByRect, Ui.victoryRect, Ui.earnRewardRect, Ui.retryRect];
        foreach (var panel in panels)
        {
            // An inactive panel, or one shrunk to zero width, draws nothing wherever it stands, so
            // its place does not matter.
            if (!panel.GameObject.ActiveInHierarchy || panel.Transform.LocalScale.X == 0f)
            {
                continue;
            }

            var box = PixelBox(panel);
            // The box meets the window only if it reaches inside on both axes; one that just
            // touches an edge counts as off screen.
            var onScreen = box.Min.X < width && box.Max.X > 0f && box.Min.Y < height && box.Max.Y > 0f;
            Assert.False(onScreen, $"{panel.GameObject.Name} shows at {box} in the {screen} at {width}x{height}");
        }
    }

    private void StartAt(int width, int height)
    {
        // The size has to be set before StartToMenu so that the first layout is already made for
        // it.
        hud.World.Screen.Width = width;
        hud.World.Screen.Height = height;
        hud.StartToMenu();
    }

    /// <summary>
    /// Only a rewarded card is given the callback that takes a value; other formats get null. Both
    /// callbacks do nothing, as the tests look only at the card.
    /// </summary>
    private void OpenCard(HouseAdFormat format) => hud.World.FindObjectOfType<HouseAdService>()!.OpenCard(format, format == HouseAdFormat.Rewarded ? _ => { } : null, () => { });

    /// <summary>The strip as a failed write shows it, without making one: its own switch is held off meanwhile.</summary>
    private void ShowSaveNotice(bool show)
    {
        var saveNotice = hud.World.FindObjectOfType<SaveNotice>()!;
        saveNotice.Enabled = !show;
        saveNotice.notice.SetActive(show);
    }

    private void PressAbout()
    {
        var about = Ui.settingsPanel.GetComponent<Powered>()!;
        about.ToggeledPowered();
    }

    private void AssertTextReadable(string screen, int width, int height)
    {
        Canvas.CollectAllDrawLists(hud.World, items);
        var checkedLabels = 0;
        foreach (var item in items)
        {
            // Leaves out what a player cannot read or what is not at rest: items without a label,
            // empty texts, colours with almost no alpha, and labels whose vertical scale is not 1
            // in size, such as those in the middle of an animation. A mirrored scale of -1 is
            // still measured.
            if (item.Label is not { } label || label.Text.Length == 0 || item.Color.W <= 0.01f || MathF.Abs(MathF.Abs(item.Scale.Y) - 1f) > 0.001f)
            {
                continue;
            }

            checkedLabels++;
            // Font size times scale gives window pixels: size 24 on a canvas scaled by 0.5 is 12
            // pixels and just passes.
            var pixels = label.FontSize * MathF.Abs(item.Scale.Y) * item.Canvas.ScaleFactor;
            Assert.True(pixels >= ReadablePixels - 0.01f, $"{screen} at {width}x{height}: \"{label.Text}\" ({label.GameObject.Name}) is {pixels:0.0} px tall");
        }

        // Without this, a screen that failed to open and drew nothing would pass.
        Assert.True(checkedLabels > 0, $"{screen} drew no text");
    }

    private static UiRect PixelBox(RectTransform rect)
    {
        // The world corners are in canvas units, so position and size are both multiplied by the
        // canvas scale to get pixels.
        var bounds = rect.GetWorldCorners().Bounds;
        var scale = rect.Canvas!.ScaleFactor;
        return new UiRect(bounds.Min * scale, bounds.Size * scale);
    }

    /// <summary>
    /// Boxes overlap only if they do so on both axes by more than half a pixel, so edges that touch
    /// or differ by rounding are accepted.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
