/*
 * Runs the HUD headless to check what a finished match pays, how the payment label counts up to
 * it, what a rewarded ad adds, and how balances and prices are shown. A test ends or fakes a match
 * through static calls, steps past the delay of the panels, then has Ticks record each change of
 * the label and Tenths turn that record into amounts and timings. The managers are static
 * singletons, so the scene must be started before Ui is used.
 */
using System.Globalization;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services.House;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.UI;

[Collection(MatchCollection.Name)]
public sealed class CoinRewardTests : IDisposable
{
    private readonly HudHost hud = new();

    private static UIManager Ui => HudHost.Ui;

    public void Dispose() => hud.Dispose();

    [Fact]
    public void ALossWithNothingDonePaysThreeCoinsShownAsZeroThenThree()
    {
        hud.StartToMenu();
        GameManager.GameOver();
        hud.CloseCards();
        // Just past the delay the payment is known but the label still shows zero, so Ticks
        // catches the count from its start.
        hud.StepSeconds(UIManager.OverPanelsDelay + 0.02);

        // A loss with no kills and nobody dead gives 6 experience, and half of that is 3 coins.
        Assert.Equal(3, Ui.addCoins);
        var ticks = Ticks(() => Ui.levelBarAddedCoinText.Text == CoinText.Payment(3));
        // So small a payment is its own step, so the label jumps from 0 to 3 after a tenth of a
        // second.
        Assert.Equal([(0, 0), (3, 1)], Tenths(ticks));
        hud.StepSeconds(Ui.animDur);
        Assert.Equal(80f, Ui.earnRewardRect.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void APaymentOf25CountsInStepsOfTwoAndEndsOnTheExactAmount()
    {
        hud.StartToMenu();
        Ui.StartCoroutine(Ui.TickerCoins(0, CoinPayment.Step(25), 25));

        var ticks = Ticks(() => Ui.levelBarAddedCoinText.Text == CoinText.Payment(25));

        // The even amounts 0 to 24 take ticks 0 to 12; one more step of 2 would overshoot to 26,
        // so tick 13 shows 25.
        var expected = Enumerable.Range(0, 13).Select(i => (i * 2, i)).Append((25, 13));
        Assert.Equal(expected, Tenths(ticks));
    }

    [Fact]
    public void AWinWorth480PaysTwoHundredAndFortyInTenStepsAndTheBonusTriplesIt()
    {
        hud.StartToMenu();
        GameManager.Kills(3);
        // With three kills, nine dead make a win worth 480 experience. Setting the count is enough
        // to end the match, without a call to GameWon.
        PlayersSpawner.instance.playersDead = 9;
        hud.StepSeconds(UIManager.WonPanelsDelay + 0.02);

        Assert.Equal(240, Ui.addCoins);
        var ticks = Ticks(() => Ui.levelBarAddedCoinText.Text == CoinText.Payment(240));
        // Eleven labels, as the starting zero is one of them: 0, 24, 48 and so on up to 240 after
        // one second.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => (i * 24, i)), Tenths(ticks));

        // A card closed without its reward changes nothing, even a frame later.
        Ui.OnRewardClosed(false);
        hud.Step();
        Assert.Equal(240, Ui.addCoins);
        Ui.OnRewardClosed(true);
        // The call itself does not pay: the amount is still 240 here, and the next frame makes it
        // 3 x 240 = 720.
        Assert.Equal(240, Ui.addCoins);
        hud.Step();
        Assert.Equal(720, Ui.addCoins);
        Assert.Equal("+720 <sprite=0>", Ui.levelBarAddedCoinText.Text);
    }

    [Fact]
    public void WithoutARewardedAdTheBonusControlGoesAndNothingIsPaid()
    {
        // Ads off at start-up load nothing, and stored identifiers keep the app data from loading any later.
        hud.World.Prefs.SetInt("is_ads_show", 0);
        hud.World.Prefs.SetString("xm_interstitial_id", HouseAdService.InterstitialUnit);
        hud.Start();
        GameManager.GameWon();
        hud.CloseCards();
        hud.StepSeconds(UIManager.WonPanelsDelay + Ui.animDur + 0.05);
        // The retry button stands aside at 220 while the bonus is offered, and slides to 0 once
        // that control goes.
        Assert.Equal(220f, Ui.retryRect.AnchoredPosition.X, 0.01f);

        Ui.RewardCoins();
        hud.StepSeconds(Ui.animDur + 0.05);

        Assert.False(Ui.earnRewardRect.GameObject.ActiveSelf);
        Assert.Equal(0f, Ui.retryRect.AnchoredPosition.X, 0.01f);
        // This is the plain payment of the win; a tripled one would be 18.
        Assert.Equal(6, Ui.addCoins);
    }

    [Fact]
    public void TheBalanceShowsTheCoinAndGroupedDigits()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            hud.StartToMenu();
            UIManager.SetCoins(1234567);
            Assert.Equal("<sprite=0> 1,234,567", Ui.coinsText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AModelNotOwnedLocksPlayAndShowsItsPriceUntilThePurchaseButtonsGo()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            hud.StartToMenu();
            UIManager.ShowSpinnerPurchaseButtons(25000, blink: true);
            hud.StepSeconds(0.1);

            Assert.False(Ui.playButton.Interactable);
            Assert.True(Ui.buySpinnerCoinO.ActiveSelf && Ui.buySpinnerAdO.ActiveSelf);
            Assert.Equal("<sprite=0> 25,000", Ui.buySpinnerCoinText.Text);
            Assert.True(Ui.buySpinnerCoinO.Transform.LocalScale.X > 1f, "the buy button does not pulse");

            UIManager.HideSpinnerPurchaseButtons();
            Assert.True(Ui.playButton.Interactable);
            Assert.False(Ui.buySpinnerCoinO.ActiveSelf || Ui.buySpinnerAdO.ActiveSelf);
            // The pulse leaves the scale above 1, so hiding has to reset it or the button would
            // come back enlarged.
            Assert.Equal(1f, Ui.buySpinnerCoinO.Transform.LocalScale.X);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>Each new payment label, with the game time since the first, until <paramref name="done"/>.</summary>
    private List<(string Text, double At)> Ticks(Func<bool> done)
    {
        // The label at the time of the call is the first entry, and its time is the zero that
        // Tenths measures from.
        var ticks = new List<(string Text, double At)> { (Ui.levelBarAddedCoinText.Text, hud.Now) };
        while (!done())
        {
            hud.Step();
            if (ticks[^1].Text != Ui.levelBarAddedCoinText.Text)
            {
                ticks.Add((Ui.levelBarAddedCoinText.Text, hud.Now));
            }

            Assert.True(hud.Now - ticks[0].At < 3, "the counter does not end");
        }

        return ticks;
    }

    /// <summary>The amounts shown, each with the tenths of a second since the first.</summary>
    private static List<(int Coins, int Tenths)> Tenths(List<(string Text, double At)> ticks) =>
        ticks.Select(t => (int.Parse(t.Text[1..t.Text.IndexOf(' ')], CultureInfo.InvariantCulture), (int)Math.Round((t.At - ticks[0].At) * 10))).ToList();
}
