using Spinfall.Game.Core;
using Spinfall.Game.Match;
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

    /// <summary>
    /// After a won match's panels come up, the experience bar fills after a wait and in tween steps: the wait's routine,
    /// each step's callback and the range labels' "N XP" texts were made anew as the bar filled, with and without a
    /// rank-up.
    /// </summary>
    [Theory]
    [InlineData(490, 598)]
    [InlineData(120, 120)]
    public void TheExperienceBarFillsWithoutAllocating(int xp, int filledTo)
    {
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            using var won = new HudHost();
            won.World.Prefs.SetInt("XP", xp);
            won.StartToMenu();
            PlayersSpawner.instance.playersDead = 8;
            GameManager.GameWon();
            won.CloseCards();
            won.StepSeconds(UIManager.WonPanelsDelay + 0.02);
            var ui = HudHost.Ui;
            quietest = Math.Min(quietest, Allocations.Quietest(() => won.StepSeconds(ui.animDur + (2 * UIManager.BarFillSeconds) + 0.1), windows: 1));
        }

        Assert.Equal(0, quietest);
        Assert.Equal(filledTo, HudHost.Ui.levelBarXPSlider.Value);
        Assert.Equal(xp == filledTo, HudHost.Ui.fill02Rect.Size.X > 0f);
    }
}
