/*
 * Checks two ways of starting a match without the play control: the Enter key in the menu, and the
 * AutoStart switch as a scene loads. Both are followed through the game states, from Tutorial to
 * Start.
 */
using Spinfall.Engine.Input;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class PlayShortcutTests : IDisposable
{
    /// <summary>
    /// AutoStart is static and would outlive its test; xUnit calls Dispose after each test, so the
    /// next one starts with it off.
    /// </summary>
    public void Dispose() => SessionSettings.AutoStart = false;

    [Fact]
    public void EnterInTheMenuPlaysTheWayThePlayControlDoesAndIsIgnoredAfterwards()
    {
        var match = MatchWorld.Load();
        var states = new List<GameState>();
        GameManager.AddOnGameStateListener(states.Add);

        Press(match, Key.Enter);
        Assert.Equal([GameState.Tutorial], states);

        // Enter is pressed again during the tutorial and again after the start; neither may add a
        // state to the list.
        match.StepSeconds(1f);
        Press(match, Key.Enter);
        match.RunUntil(() => GameManager.GetGameState() == GameState.Start, 120, "the match to start");
        Press(match, Key.Enter);
        match.Step(10);

        Assert.Equal([GameState.Tutorial, GameState.Start], states);
    }

    [Fact]
    public void TheAutoStartSwitchPlaysEveryMatchAsItsSceneLoads()
    {
        SessionSettings.AutoStart = true;
        var match = MatchWorld.Load();
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        match.RunUntil(() => GameManager.GetGameState() == GameState.Start, 200, "the first match to start");

        GameManager.instance.Retry();
        match.Step(2);

        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
    }

    /// <summary>
    /// The key is down for exactly one step; its release is seen by the next step the caller makes.
    /// </summary>
    private static void Press(MatchWorld match, Key key)
    {
        match.World.Input.SetKey(key, true);
        match.Step();
        match.World.Input.SetKey(key, false);
    }
}
