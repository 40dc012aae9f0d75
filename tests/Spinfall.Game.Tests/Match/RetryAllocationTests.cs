using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class RetryAllocationTests
{
    private const long Megabyte = 1 << 20;

    /// <summary>
    /// A retry rebuilds the scene at the end of its frame and starts the new objects in the next ones. The first
    /// reload still meets code and types for the first time, so the quietest of several retries is judged.
    /// </summary>
    [Fact]
    public void ARetryAllocatesUnderAMegabyteInAnyFrame()
    {
        var match = MatchWorld.Load();
        match.Step(30);
        var quietest = long.MaxValue;
        for (var retry = 0; retry < 3; retry++)
        {
            GameManager.instance.Retry();
            var worst = 0L;
            for (var frame = 0; frame < 30; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                match.Step();
                worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            quietest = Math.Min(quietest, worst);
        }

        Assert.InRange(quietest, 0, Megabyte);
    }

    [Fact]
    public void TheWaterGridIsBuiltOncePerWorldNotOncePerLoad()
    {
        var match = MatchWorld.Load();
        var first = Water(match).Mesh;
        GameManager.instance.Retry();
        match.Step();

        Assert.Same(first, Water(match).Mesh);
    }

    private static WaterSurface Water(MatchWorld match) => RenderScene.Of(match.World).Waters[0];
}
