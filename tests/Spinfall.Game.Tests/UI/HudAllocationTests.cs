using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

[Collection(MatchCollection.Name)]
public sealed class HudAllocationTests : IDisposable
{
    private readonly HudHost hud = new();

    public void Dispose() => hud.Dispose();

    [Fact]
    public void TheMenuWithAPulsingBuyButtonAllocatesNothingPerFrame()
    {
        hud.Start();
        UIManager.ShowSpinnerPurchaseButtons(1000, blink: true);
        hud.Step(120);

        Assert.Equal(0, Allocations.Quietest(() => hud.Step(300), windows: 3));
    }

    /// <summary>The end panels' payment counts up a step every tenth of a second, its label drawn every frame.</summary>
    [Fact]
    public void ThePaymentTickerAndTheBalanceChangeWithoutAllocating()
    {
        hud.StartToMenu();
        var ui = HudHost.Ui;
        ui.StartCoroutine(ui.TickerCoins(0, 7, 1_000_000));
        var balance = 100_000;

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                UIManager.SetCoins(balance++);
                hud.Step();
                _ = ui.levelBarAddedCoinText.Runs;
                _ = ui.coinsText.Runs;
            }
        }

        Frames(60);
        var allocated = Allocations.Quietest(() => Frames(60));

        Assert.Equal(0, allocated);
        Assert.NotEqual(CoinText.Payment(0), ui.levelBarAddedCoinText.Text);
    }

    /// <summary>Each of the player's kills made a new "KILLS: n" string.</summary>
    [Fact]
    public void AKillCountWritesItsTextInPlace()
    {
        hud.StartToMenu();
        var ui = HudHost.Ui;
        var kills = 0;
        UIManager.Kills(kills++);

        var allocated = Allocations.Quietest(() => UIManager.Kills(kills++));

        Assert.Equal(0, allocated);
        Assert.Equal($"KILLS: {kills - 1}", ui.killsText.Text);
        UIManager.Kills(int.MaxValue);
        Assert.Equal("KILLS: 2147483647", ui.killsText.Text);
    }
}
