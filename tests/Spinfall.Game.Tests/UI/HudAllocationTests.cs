using Spinfall.Game.UI;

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

        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
