/*
 * Drives the prize wheel from opening to payout through its public methods and buttons, with a
 * rewarded ad standing between a win and its coins. The host supplies the scene, the stored
 * preferences, a settable wall clock and shortcuts for waiting and claiming. The expected order is
 * open, spin, wait for the stop, then claim or decline, and the tests also try steps out of that
 * order. Coins and the stored unlock moment show whether an action took effect.
 */
using System.Globalization;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.SpinForWin;
using Spinfall.Testing;
using PrizeWheel = Spinfall.Game.SpinForWin.SpinForWin;

namespace Spinfall.Game.Tests.SpinForWin;

/// <summary>
/// The game is reached through static instances, so these tests share a collection, which keeps
/// xUnit from running them in parallel.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class PrizeWheelTests : IDisposable
{
    private readonly WheelHost host = new();

    private static SpinForWinManager Manager => WheelHost.Manager;

    private static PrizeWheel Wheel => WheelHost.Wheel;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLockStartsAtTheSpinWhetherTheWinIsClaimedOrNotAndOutlastsARestart(bool claim)
    {
        host.StartToMenu();
        var coins = PlayersSpawner.instance.coins;
        host.OpenWheel();
        Assert.True(host.WheelOpen);
        var spunAt = host.Now;

        Wheel.Spin();
        // The lock is 43,200 seconds, or 12 hours, counted from the spin itself. It is written
        // before the wheel stops, so quitting during the turn does not avoid it.
        Assert.Equal((spunAt + 43200).ToString(CultureInfo.InvariantCulture), host.Prefs.GetString(K.Prefs.SpinForWinTime));
        Assert.False(Manager.spinForWinButton.Interactable);
        host.WaitForStop();
        var prize = Wheel.wonPrize;
        if (claim)
        {
            host.ClaimWithAd();
        }
        else
        {
            // After a stop an unclaimed prize makes Hide ask for confirmation; the popup's close
            // button then gives the prize up.
            Wheel.Hide();
            Wheel.closePopupButton.Click();
        }

        host.StepSeconds(PrizeWheel.ShowSeconds + 0.05f);
        Assert.False(host.WheelOpen);
        var paid = claim ? PrizeWheel.CoinsOf(prize) : 0;
        Assert.Equal(coins + paid, PlayersSpawner.instance.coins);
        // Asking for the wheel while it is locked must leave it closed.
        Manager.ShowSpinForWin();
        Assert.False(host.WheelOpen);

        host.Clock.Advance(TimeSpan.FromSeconds(100));
        host.Reload();
        // 43,200 - 100 = 43,100 seconds, which is 11:58:20. The reload has to work this out from
        // the stored moment.
        Assert.Equal("11:58:20", Manager.timerText.Text);
        Assert.False(Manager.spinForWinButton.Interactable);
        Assert.Equal(coins + paid, PlayersSpawner.instance.coins);
    }

    [Fact]
    public void ClosingBeforeASpinLeavesTheWheelAvailableAndTheNextOpeningDrawsAgain()
    {
        host.StartToMenu();
        host.OpenWheel();
        Wheel.Hide();
        host.StepSeconds(PrizeWheel.ShowSeconds + 0.05f);

        Assert.False(host.WheelOpen);
        // Nothing is stored without a spin, so closing early costs the player nothing.
        Assert.False(host.Prefs.HasKey(K.Prefs.SpinForWinTime));
        Assert.True(Manager.spinForWinButton.Interactable);
        host.OpenWheel();
        Assert.True(host.WheelOpen);
        // The second opening must again show eight different prizes, with no label left over
        // twice.
        Assert.Equal(8, Wheel.spinnerTexts.Select(l => l.Text).Distinct().Count());
        Assert.Equal(PrizeWheel.BackdropAlpha, Wheel.bg.Alpha, 0.001f);
    }

    [Fact]
    public void ASecondTapOrACloseWhileTurningDoesNothingAndAfterAClaimTheCloseDoesNothingEither()
    {
        host.StartToMenu();
        host.OpenWheel();
        Wheel.Spin();
        var steps = Wheel.limitRotateCount;
        var stored = host.Prefs.GetString(K.Prefs.SpinForWinTime);
        // Moves the wall clock on, so a second spin that wrongly stored a new unlock moment would
        // give a different string.
        host.Clock.Advance(TimeSpan.FromSeconds(10));
        host.StepSeconds(0.5f);

        Wheel.Spin();
        Wheel.Hide();
        Assert.Equal(steps, Wheel.limitRotateCount);
        Assert.Equal(stored, host.Prefs.GetString(K.Prefs.SpinForWinTime));
        Assert.False(Wheel.confirmExitPopup.GameObject.ActiveSelf);

        host.WaitForStop();
        Wheel.Spin();
        // After the stop the count of steps taken equals the planned count, and a further Spin
        // must not raise it.
        Assert.Equal(steps, Wheel.rotateCounts);
        Wheel.Hide();
        Assert.True(Wheel.confirmExitPopup.GameObject.ActiveSelf);
        // The popup's claim button closes the popup and brings up the ad, which the close button
        // on the next check reveals.
        Wheel.claimPopupButton.Click();
        Assert.False(Wheel.confirmExitPopup.GameObject.ActiveSelf);
        Assert.NotNull(host.House.TopCloseButton);

        host.ClaimWithAd();
        Assert.True(Wheel.claimed);
        Wheel.Hide();
        Assert.False(Wheel.confirmExitPopup.GameObject.ActiveSelf);
        host.StepSeconds(PrizeWheel.ShowSeconds + 0.05f);
        Assert.False(host.WheelOpen);
    }

    [Theory]
    [InlineData("2000 Coins", 2000, "<sprite=0> 2000 Coins")]
    [InlineData("100 Coins", 100, "<sprite=0> 100 Coins")]
    [InlineData("Mystery", 0, "Mystery")]
    public void AClaimPaysTheWonPrizeOnceFliesItsCoinsAndClosesThePanel(string label, int coins, string shown)
    {
        host.StartToMenu();
        host.OpenWheel();
        // Gives all segments one label, so the prize is known wherever the wheel stops.
        foreach (var text in Wheel.spinnerTexts)
        {
            text.Text = label;
        }

        host.SpinToStop();
        Assert.Equal(shown, Wheel.wonPrizeText.Text);
        // An exact match on the whole debug output, so the winner must be written once and nothing
        // else with it.
        Assert.Equal(PrizeWheel.WinnerLine + label + Environment.NewLine, host.Debug.ToString());
        var before = PlayersSpawner.instance.coins;

        host.ClaimWithAd();
        Assert.Equal(before + coins, PlayersSpawner.instance.coins);
        // A label without coins, such as "Mystery", pays 0 and starts no flying coins.
        Assert.Equal(coins > 0, Wheel.addedCoinsAnimRect.GameObject.ActiveSelf);
        if (coins > 0)
        {
            Assert.Equal("<sprite=0> " + label, Wheel.addedCoinsAnim.Text);
        }

        host.StepSeconds(PrizeWheel.CoinsFlySeconds + 0.05f);
        Assert.False(host.WheelOpen);
        Assert.False(Wheel.addedCoinsAnimRect.GameObject.ActiveSelf);
        // Checked again after the animation, because the coins are paid at the claim and their
        // flight must not pay them a second time.
        Assert.Equal(before + coins, PlayersSpawner.instance.coins);
    }

    [Fact]
    public void WithNoRewardedAdReadyAClaimLeavesThePanelAsItIsUntilAnAdHasLoaded()
    {
        host.StartToMenu();
        var coins = PlayersSpawner.instance.coins;
        host.OpenWheel();
        host.SpinToStop();

        // A rewarded ad seen elsewhere leaves none ready while the next one loads.
        AdsManager.i.ShowRewardedAd(null);
        StartupScreens.CloseAds(host.Host);
        // With no ad ready, both ways to claim are tried; neither may pay, mark the prize claimed
        // or move the panel.
        Wheel.Collect();
        Wheel.Hide();
        Wheel.claimPopupButton.Click();
        host.Step();

        Assert.True(host.WheelOpen);
        Assert.Null(host.House.TopCloseButton);
        Assert.False(Wheel.claimed);
        Assert.Equal(PrizeWheel.ShownPanelY, Wheel.collectPanelRect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(coins, PlayersSpawner.instance.coins);

        // Once the load delay has passed an ad is ready, and the same unclaimed prize can still be
        // collected.
        host.StepSeconds(HouseAdService.LoadDelay + 0.05f);
        host.ClaimWithAd();
        Assert.Equal(coins + PrizeWheel.CoinsOf(Wheel.wonPrize), PlayersSpawner.instance.coins);
    }
}
