using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Tweens;

public sealed class TweenReserveTests
{
    /// <summary>More tweens at once than ever before took new ones in the middle of play: a kill-feed line starts eight.</summary>
    [Fact]
    public void ReservedTweensStartedAllAtOnceAllocateNothing()
    {
        const int atOnce = 40;
        var world = TestWorld.Create();
        var owner = world.CreateObject("owner");
        var value = 0f;
        Func<float> read = () => value;
        Action<float> write = v => value = v;
        world.Tweens.Value(read, write, 1f, 0f, owner);
        world.Step(TestWorld.Frame);
        world.Tweens.Reserve(atOnce);

        var allocated = Allocations.Quietest(
            () =>
            {
                for (var i = 0; i < atOnce; i++)
                {
                    world.Tweens.Value(read, write, i, 1f, owner);
                }

                world.Step(TestWorld.Frame);
            },
            windows: 1);

        Assert.Equal(0, allocated);
        Assert.Equal(atOnce, world.Tweens.Count);
    }
}
