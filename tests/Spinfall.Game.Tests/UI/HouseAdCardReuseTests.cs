using Spinfall.Game.Services.Advertising;
using Spinfall.Game.Services.House;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

/// <summary>A card shown again is the one built the first time, and it starts over as a new card would.</summary>
[Collection(MatchCollection.Name)]
public sealed class HouseAdCardReuseTests : IDisposable
{
    private readonly HudHost hud = new();

    private HouseAdService House => hud.World.FindObjectOfType<HouseAdService>()!;

    [Theory]
    [InlineData("AppOpen")]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void AReopenedCardStartsOverHoldsTimeAndPaysOnlyForItsOwnCountdown(string kind)
    {
        var format = Enum.Parse<HouseAdFormat>(kind);
        hud.StartToMenu();
        var rewards = 0;
        var closes = 0;
        Action<Reward>? onReward = format == HouseAdFormat.Rewarded ? _ => rewards++ : null;

        House.OpenCard(format, onReward, () => closes++);
        var first = House.TopCloseButton;
        hud.StepSeconds(HouseAdCard.RewardSeconds + 1);
        House.TopCloseButton!.Click();
        hud.Step();

        House.OpenCard(format, onReward, () => closes++);
        var fresh = format == HouseAdFormat.Rewarded ? "Reward in 5 s" : "House ad";
        Assert.Same(first, House.TopCloseButton);
        Assert.Equal(fresh, House.TopStatusLabel!.Text);
        var time = hud.Now;
        hud.StepSeconds(HouseAdCard.RewardSeconds - 1);
        Assert.Equal(time, hud.Now);
        Assert.Equal(fresh == "House ad" ? fresh : "Reward in 1 s", House.TopStatusLabel!.Text);

        // Closed before its own count ends, the second card earns nothing, whatever the first one earned.
        House.TopCloseButton!.Click();
        hud.Step(2);
        Assert.Null(House.TopCloseButton);
        Assert.True(hud.Now > time);
        Assert.Equal((format == HouseAdFormat.Rewarded ? 1 : 0, 2), (rewards, closes));
    }

    [Fact]
    public void ShowingACardAgainBuildsNothing()
    {
        hud.StartToMenu();
        void ShowAndClose()
        {
            House.OpenCard(HouseAdFormat.Interstitial, null, static () => { });
            hud.Step();
            House.TopCloseButton!.Click();
            hud.Step();
        }

        ShowAndClose();
        Assert.Equal(0, Allocations.Quietest(ShowAndClose));
    }

    /// <summary>
    /// A destroyed house ad goes back to the service for a later load, but not while its card still shows: that card's
    /// close would then belong to two ads. Taken again, it shows once more and carries none of its old holder's handlers.
    /// </summary>
    [Fact]
    public void ADestroyedAdIsLoadedAgainOnlyOnceItsCardHasClosedAndComesBackWithoutItsOldHandlers()
    {
        hud.StartToMenu();
        var first = LoadInterstitial();
        var oldCloses = 0;
        first.OnAdFullScreenContentClosed += () => oldCloses++;
        first.Show();
        first.Destroy();

        var second = LoadInterstitial();
        Assert.NotSame(first, second);
        House.TopCloseButton!.Click();
        hud.Step();

        var third = LoadInterstitial();
        Assert.Same(first, third);
        Assert.True(third.CanShowAd());
        third.Show();
        House.TopCloseButton!.Click();
        hud.Step();
        Assert.False(third.CanShowAd());
        Assert.Equal(0, oldCloses);
        Assert.True(second.CanShowAd());
    }

    /// <summary>A second ad of a format shown over the first took over its card, and the first's close was never told.</summary>
    [Fact]
    public void TwoAdsOfOneFormatOpenAtOnceEachCloseTheirOwnCard()
    {
        hud.StartToMenu();
        var closed = new List<string>();
        House.OpenCard(HouseAdFormat.Interstitial, null, () => closed.Add("first"));
        var first = House.TopCloseButton;
        House.OpenCard(HouseAdFormat.Interstitial, null, () => closed.Add("second"));
        Assert.NotSame(first, House.TopCloseButton);

        House.TopCloseButton!.Click();
        hud.Step();
        Assert.Same(first, House.TopCloseButton);
        House.TopCloseButton!.Click();
        hud.Step();

        Assert.Equal(["second", "first"], closed);
        Assert.Null(House.TopCloseButton);
    }

    public void Dispose() => hud.Dispose();

    private IInterstitialAd LoadInterstitial()
    {
        IInterstitialAd? loaded = null;
        House.LoadInterstitialAd(HouseAdService.InterstitialUnit, new AdRequest(), (ad, _) => loaded = ad);
        hud.StepSeconds(HouseAdService.LoadDelay + 0.05);
        return loaded!;
    }
}
