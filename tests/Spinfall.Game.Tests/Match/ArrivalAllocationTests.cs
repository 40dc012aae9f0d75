using System.Numerics;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class ArrivalAllocationTests
{
    /// <summary>
    /// In a match after a retry, the frames from the bots' start to the last one's arrival, then to the match's start
    /// (the count-in's end, when the tutorial hint slid off with a handler made anew each match), and the second around a
    /// fallen bot's wreck (its ball goes, its model takes a body of its own and spins down). Each arrival made a body,
    /// its shapes, the wreck's component and a list of the fire trails; each wreck made a body and its shapes twice.
    /// </summary>
    [Fact]
    public void BotsArrivingTheMatchsStartAndTheWrecksAllocateNothing()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        match.StepSeconds(3f);
        GameManager.instance.Retry();
        match.Step(30);

        GameManager.instance.Play();
        GameManager.Tutorial();
        var players = PlayersSpawner.instance.players;
        var arrivals = Allocations.Quietest(
            () =>
            {
                for (var frame = 0; frame < 150 && players.Count < 10; frame++)
                {
                    match.Step();
                }
            },
            windows: 1);
        var cameIn = players.Count;
        var start = Allocations.Quietest(
            () =>
            {
                for (var frame = 0; frame < 200 && GameManager.GetGameState() != GameState.Start; frame++)
                {
                    match.Step();
                }
            },
            windows: 1);

        // The fall, its kill credit and its splash come first; the wreck follows a second after the splash.
        var bot = match.Bots[0];
        bot.rb.Position = new Vector3(bot.rb.Position.X, -1f, bot.rb.Position.Z);
        match.StepSeconds(1f);
        var wrecks = Allocations.Quietest(() => match.StepSeconds(1f), windows: 1);

        Assert.Equal(10, cameIn);
        Assert.Equal(GameState.Start, GameManager.GetGameState());
        Assert.False(bot.gfxCol!.Enabled, "the fallen bot's wreck came");
        Assert.Equal((0L, 0L, 0L), (arrivals, start, wrecks));
    }
}
