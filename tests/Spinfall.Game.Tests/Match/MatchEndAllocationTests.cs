using Spinfall.Engine.Storage;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Services;
using Spinfall.Game.Services.House;
using Spinfall.Game.Tests.UI;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

/// <summary>The frames of a match's end, from its last elimination to the retry: the outcome, the interstitial, the payment.</summary>
[Collection(MatchCollection.Name)]
public sealed class MatchEndAllocationTests : IDisposable
{
    // Drawn and durable, as a window's run is: its effects are made ahead and every payment is flushed to the device.
    // The match's replay, kept as it ends, is not this test's.
    private readonly HudHost hud = new(preferencesFiles: new StoreFileSystem(), drawn: true, recordsReplays: false);

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// The end of a match boxed its integers and wrote the win history as a new string, and the winner's confetti made
    /// the camera's list of children; the payment's save made a file handle and the coin count a routine; the
    /// interstitial's close made a load routine, its callbacks and a new ad. The matches end from the menu, so that no
    /// bot's fall or wreck is counted with them. The first ends of a run still meet code for the first time, so the
    /// quietest of several matches is judged.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMatchsEndItsInterstitialAndItsPaymentAllocateNothing(bool won)
    {
        var prefs = hud.World.Prefs;
        prefs.SetString("xm_appOpen_id", HouseAdService.AppOpenUnit);
        prefs.SetString("xm_banner_id", HouseAdService.BannerUnit);
        prefs.SetString("xm_interstitial_id", HouseAdService.InterstitialUnit);
        prefs.SetString("xm_rewardVideo_id", HouseAdService.RewardedUnit);
        hud.StartToMenu();
        AdsManager.i.ads_priority = 1;
        var ads = hud.World.FindObjectOfType<HouseAdService>()!;
        var quietest = long.MaxValue;
        for (var match = 0; match < 4; match++)
        {
            var coins = hud.World.Prefs.GetInt(K.Prefs.Coins);
            var cardShown = false;
            var allocated = Allocations.Quietest(() => cardShown = PlayToTheRetry(won, ads), windows: 1);
            quietest = Math.Min(quietest, allocated);
            Assert.True(cardShown, "the interstitial showed");
            Assert.Equal(AdSlot.Ready, AdsManager.i.Carry().Interstitial);
            Assert.True(hud.World.Prefs.GetInt(K.Prefs.Coins) > coins, "the match was paid");
            Assert.Equal(won ? "1" : "0", GameManager.GetWins()[^1]);
            GameManager.instance.Retry();
            hud.Step(3);
        }

        Assert.Equal(0, quietest);
        Assert.Null(hud.World.Prefs.SaveProblem);
        var stored = new PreferencesStore(hud.World.Prefs.FilePath, new Engine.Logging.GameLog(TextWriter.Null, TextWriter.Null));
        Assert.Equal(hud.World.Prefs.GetInt(K.Prefs.Coins), stored.GetInt(K.Prefs.Coins));
        Assert.Equal(hud.World.Prefs.GetString(K.Prefs.Wins), stored.GetString(K.Prefs.Wins));
    }

    /// <summary>Ends the match, closes its interstitial and waits out the end panels; whether the interstitial showed.</summary>
    private bool PlayToTheRetry(bool won, HouseAdService ads)
    {
        if (won)
        {
            PlayersSpawner.instance.playersDead = 8;
            GameManager.GameWon();
        }
        else
        {
            GameManager.GameOver();
        }

        hud.Step();
        var close = ads.TopCloseButton;
        close?.Click();
        hud.StepSeconds(UIManager.WonPanelsDelay + HouseAdService.LoadDelay + 2.5);
        return close is not null;
    }
}
