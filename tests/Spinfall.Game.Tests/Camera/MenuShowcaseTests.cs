/*
 * Checks that the menu shows a zoomed view and that starting to play eases it back to the match
 * view, with the framing computed for the current screen as the reference.
 */
using Spinfall.Engine;
using Spinfall.Game.Camera;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Camera;

[Collection(MatchCollection.Name)]
public sealed class MenuShowcaseTests
{
    [Fact]
    public void TheMenuShowsThePlayersTopLargeAndPlayWidensTheViewBackToTheMatchView()
    {
        var match = MatchWorld.Load();
        var world = match.World;
        match.Step(2);
        var framed = CameraFraming.Frame(world.Screen.Width, world.Screen.Height, world.Screen.BottomInset).ViewScale;

        Assert.Equal(framed * MenuShowcase.ShowcaseZoom, View(world).ViewScale, 4);

        GameManager.Tutorial();
        match.StepSeconds(MenuShowcase.EaseSeconds * 0.5f);
        // Halfway through, the scale must be at least 5 % away from both ends, so neither an
        // instant jump nor an ease that has not begun can pass.
        Assert.InRange(View(world).ViewScale, framed * MenuShowcase.ShowcaseZoom * 1.05f, framed * 0.95f);

        match.StepSeconds(MenuShowcase.EaseSeconds * 0.5f + 0.05f);
        Assert.Equal(framed, View(world).ViewScale, 4);
    }

    private static Spinfall.Engine.Rendering.Camera View(World world) => world.MainCamera!;
}
