using Spinfall.Engine.Input;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class SteadyStateTests
{
    private static readonly Key[] Square = [Key.W, Key.D, Key.S, Key.A];

    [Fact]
    public void ARunningMatchAllocatesNothingPerFrameOnceWarmedUp()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        var frame = 0;

        // Steering round a small square keeps the player on the platform, turning, with the camera following.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                var key = Square[frame / 15 % Square.Length];
                foreach (var k in Square)
                {
                    match.World.Input.SetKey(k, k == key);
                }

                match.Step();
            }
        }

        Run(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameState.Start, GameManager.GetGameState());
        Assert.Equal(0, allocated);
    }
}
