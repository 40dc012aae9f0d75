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

    public void Dispose() => hud.Dispose();
}
