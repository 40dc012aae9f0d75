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
}
