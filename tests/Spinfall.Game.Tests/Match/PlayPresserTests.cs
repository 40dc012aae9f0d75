/*
 * Checks that the StartMatchesOnLoad switch takes a loaded match from the menu to the tutorial
 * with no key pressed, again after a retry, and only once the startup screens are dismissed.
 */
using Spinfall.Game.Core;
using Spinfall.Game.Scene;
using Spinfall.Hosting;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class PlayPresserTests : IDisposable
{
    /// <summary>
    /// The setting is static, so a value left on would start the matches of later tests too.
    /// </summary>
    public void Dispose() => SessionSettings.StartMatchesOnLoad = false;

    [Fact]
    public void WithoutTheSwitchTheMatchWaitsInTheMenu()
    {
        var match = MatchWorld.Load();
        match.StepSeconds(3f);

        Assert.Equal(GameState.Idle, GameManager.GetGameState());
    }

    [Fact]
    public void TheAutoStartSwitchPressesPlayAsEachMatchLoads()
    {
        var match = MatchWorld.Load(startMatchesOnLoad: true);
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        match.RunUntil(() => GameManager.GetGameState() == GameState.Start, 200, "the first match to start");

        GameManager.instance.Retry();
        match.Step(2);

        // The retry loaded the scene a second time, and the new match left the menu by itself as
        // well.
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        Assert.Equal(2, match.World.Scenes.LoadCount);
    }

    [Fact]
    public void TheAutoStartWaitsUntilTheSplashAndTheAppOpenCardHaveGone()
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = 5, StartMatchesOnLoad = true });
        host.Start().Step(30);
        Assert.True(host.World.Time.IsHeld);
        Assert.Equal(GameState.Idle, GameManager.GetGameState());

        StartupScreens.Dismiss(host);
        host.Step();
        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
    }
}
