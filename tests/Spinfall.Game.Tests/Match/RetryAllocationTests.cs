using System.Numerics;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Game.Scene;
using Spinfall.Game.Scene.Platforms;
using Spinfall.Game.Scene.Spinners;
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

    /// <summary>
    /// The holed platforms' meshes took up to 2.7 MB to build, in the frame of the first match on them, and a spinner
    /// model's first bot built its mesh in the middle of the match's start.
    /// </summary>
    [Fact]
    public async Task MeshesBuiltAheadOnAWorkerLeavePlatformLoadsUnderAMegabyteAndModelsToBuild()
    {
        var log = new GameLog(TextWriter.Null, TextWriter.Null);
        await GeometryWarmUp.Start(log);
        var beforeModels = GC.GetAllocatedBytesForCurrentThread();
        foreach (var model in SpinnerModels.All)
        {
            _ = model.Mesh;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - beforeModels);
        var world = TestWorlds.Create();

        var worst = 0L;
        foreach (var template in PlatformCatalog.Shared(log))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Instantiate(template, PlayersSpawner.PlatformPosition, Quaternion.Identity);
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.InRange(worst, 0, Megabyte);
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
