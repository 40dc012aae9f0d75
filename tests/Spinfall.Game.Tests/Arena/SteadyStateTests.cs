using System.Numerics;
using Spinfall.Engine.Input;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class SteadyStateTests
{
    private static readonly Key[] Square = [Key.W, Key.D, Key.S, Key.A];

    /// <summary>
    /// Bots chase and knock each other and the player while the player steers round a small square and the camera
    /// follows. Falls are undone, so that the frames measured are fighting: an elimination makes its kill-feed text and
    /// hands its wreck to the physics once per spinner, which the match benchmark counts.
    /// </summary>
    [Fact]
    public void ARunningMatchAllocatesNothingPerFrameOnceWarmedUp()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        var player = match.Player;
        var bots = match.Bots;
        var home = player.spawnPoint;
        player.spawnPoint.Y = float.NegativeInfinity;
        var frame = 0;

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                var key = Square[frame / 15 % Square.Length];
                foreach (var k in Square)
                {
                    match.World.Input.SetKey(k, k == key);
                }

                Rescue(player.rb, home);
                foreach (var bot in bots)
                {
                    bot.initY = float.NegativeInfinity;
                    Rescue(bot.rb, home + new Vector3(2f * MathF.Sin(frame), 0f, 2f * MathF.Cos(frame)));
                }

                match.Step();
            }
        }

        // A minute and a half of fighting, for every bot's path buffers and the physics' contact records, which grow
        // to the largest each has needed so far, to have grown to what this fight needs.
        Run(5400);

        // Past that, a buffer still meets a new largest need now and then (Jitter's island bookkeeping, a parent's
        // child list, a step list: tens to a few thousand bytes, once each, at moments that vary from run to run).
        // Growth like that is one-off; an allocation per frame or per contact shows in every window, so the quietest
        // of several short windows must be empty.
        var quietest = Allocations.Quietest(() => Run(100), windows: 6);

        Assert.Equal(GameState.Start, GameManager.GetGameState());
        Assert.Equal(9, PlayersSpawner.instance.players.Count - 1);
        Assert.Equal(0, quietest);
    }

    /// <summary>A spinner that has gone over the edge is put back, before it reaches the water.</summary>
    private static void Rescue(Engine.Physics.Rigidbody body, Vector3 at)
    {
        if (body.Position.Y < -0.3f)
        {
            body.Velocity = Vector3.Zero;
            body.Position = at;
        }
    }
}
