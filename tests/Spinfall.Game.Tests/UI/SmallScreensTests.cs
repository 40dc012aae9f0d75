/*
 * Checks the feedback of small screens: the greeting card, the vibration switch, a refused
 * purchase, the prize wheel and the retry without a connection. A test starts a HudHost, triggers
 * the action on the live component, steps game time and reads labels, colours or active flags
 * back. Feedback that plays out over time is read twice, once while it runs and once after it has
 * ended.
 */
using System.Numerics;
using Spinfall.Engine.UI;
using Spinfall.Game.Match;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

/// <summary>The small screens and their feedback: greeting, vibration switch, refused purchase, upright wheel, the no-connection retry.</summary>
[Collection(MatchCollection.Name)]
public sealed class SmallScreensTests : IDisposable
{
    private readonly HudHost hud = new();

    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    [Theory]
    [InlineData(false, HouseAdCard.FirstGreeting)]
    [InlineData(true, HouseAdCard.Greeting)]
    public void TheStartUpCardGreetsAFirstVisitApartFromAReturn(bool visitedBefore, string greeting)
    {
        if (visitedBefore)
        {
            // The flag must be stored before hud.Start, as it decides between the two greetings
            // when the card opens.
            hud.World.Prefs.SetInt(AdsManager.IsAdsShowKey, 1);
        }

        hud.Start();
        var ads = hud.World.FindObjectOfType<HouseAdService>()!;
        // A close button exists only once a card is open, so its presence serves as the signal
        // that the card is up.
        hud.RunUntil(() => ads.TopCloseButton is not null, 8f, "the start-up card");

        var body = ads.TopCloseButton!.Transform.Parent!.Find("Body")!.GameObject.GetComponent<Label>()!;
        // The line break after the greeting makes sure that it is the whole first line, not just
        // the beginning of a longer one.
        Assert.StartsWith(greeting + "\n", body.Text);
    }

    [Fact]
    public void TheVibrationSwitchSaysOnOrOffWithItsIcon()
    {
        hud.StartToMenu();
        Assert.Equal(("ON", Ui.vibrateOn), (Ui.vibrateStateText!.Text, Ui.vibrateImage.SpriteIndex));

        Ui.ToggleVibration();
        Assert.Equal(("OFF", Ui.vibrateOff), (Ui.vibrateStateText.Text, Ui.vibrateImage.SpriteIndex));
        Assert.Equal(HudStyle.Off, Ui.vibrateStateBadge!.Color);

        Ui.ToggleVibration();
        Assert.Equal(("ON", Ui.vibrateOn), (Ui.vibrateStateText.Text, Ui.vibrateImage.SpriteIndex));
    }

    [Fact]
    public void AModelTooDearShakesItsPriceRedAndPutsItBackAsItWas()
    {
        hud.StartToMenu();
        // Two steps along the shop lead to a model that the coins of a fresh start do not cover.
        PlayersSpawner.instance.NextSpinner();
        hud.Step();
        PlayersSpawner.instance.NextSpinner();
        hud.Step();
        var price = Ui.buySpinnerCoinText;
        // Taken before the refusal, so that the place and colour can be compared exactly once it
        // is over.
        var (home, color) = (price.RectTransform.AnchoredPosition, price.Color);
        var coins = hud.World.Prefs.GetInt("Coins");

        PlayersSpawner.instance.BuySpinner();
        // A fifth of the way in, the shake is under way; the further full length below brings the
        // total to 1.2 times its duration, past the end.
        hud.StepSeconds(Refusal.Seconds * 0.2);
        Assert.NotEqual(home, price.RectTransform.AnchoredPosition);
        Assert.True(price.Color.X > price.Color.Y + 0.2f, $"the price is not red: {price.Color}");

        hud.StepSeconds(Refusal.Seconds);
        Assert.Equal(home, price.RectTransform.AnchoredPosition);
        Assert.Equal(color, price.Color);
        // A refused purchase must leave the coins as they were.
        Assert.Equal(coins, hud.World.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void EveryPrizeOnTheWheelReadsLevelAtEveryRestAngle()
    {
        hud.StartToMenu();
        var manager = SpinForWinManager.instance;
        manager.spinForWin.SetActive(true);
        hud.StepSeconds(0.5);
        // The full name is needed because the class has the same name as its namespace.
        var wheel = manager.spinForWin.GetComponent<Spinfall.Game.SpinForWin.SpinForWin>()!;
        foreach (var angle in wheel.finalAngles)
        {
            wheel.spinForWinBg.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, angle);
            hud.Step();
            foreach (var label in wheel.spinnerTexts)
            {
                // Turns the X axis by the label's world rotation. A level label keeps it close to
                // (1, 0, 0), and an X above 0.999 allows a tilt of about 2.5 degrees.
                var turned = Vector3.Transform(Vector3.UnitX, label.Transform.Rotation);
                Assert.True(turned.X > 0.999f, $"\"{label.Text}\" is turned ({turned}) with the disc at {angle}");
            }
        }
    }

    [Fact]
    public void TryAgainShowsItIsCheckingThenSaysItIsStillOffline()
    {
        hud.StartToMenu();
        RunServices.Of(hud.World).Settings.NetworkMode = NetworkMode.Offline;
        // The failed check is what brings up the no-connection screen, so it must run before the
        // button is looked up.
        Assert.False(AdsManager.i.CheckInternet());
        var screen = AdsManager.i.no_connection_ui;
        hud.Step();
        var button = screen.GetComponentInChildren<Button>()!;
        var caption = button.GameObject.GetComponentInChildren<Label>()!;
        var retry = screen.GetComponent<ConnectionRetry>()!;

        button.Click();
        hud.Step();
        Assert.True(screen.ActiveSelf);
        Assert.Equal(ConnectionRetry.CheckingCaption, caption.Text);
        Assert.True(retry.IsChecking);

        // The caption goes back to its first wording only after the checking time has passed, and
        // the offline message appears with it.
        hud.StepSeconds(ConnectionRetry.CheckingSeconds + 0.1);
        Assert.Equal("TRY AGAIN", caption.Text);
        var labels = new List<Label>();
        screen.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == ConnectionRetry.StillOfflineText);

        // With the network back, the same button closes the screen within one step, without the
        // checking pause.
        RunServices.Of(hud.World).Settings.NetworkMode = NetworkMode.Online;
        button.Click();
        hud.Step();
        Assert.False(screen.ActiveSelf);
    }
}
