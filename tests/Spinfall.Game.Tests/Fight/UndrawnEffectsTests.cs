/*
 * Plays the same seeded autopilot match twice, once drawn and once undrawn, and compares the two.
 * Play steps the session to its end and sums the particle and trail counts seen after each frame,
 * so the undrawn run must total zero while both match records come out equal.
 */
using Spinfall.Engine.Rendering;
using Spinfall.Hosting;
using Spinfall.Hosting.Autopilot;

namespace Spinfall.Game.Tests.Fight;

[Collection(MatchCollection.Name)]
public sealed class UndrawnEffectsTests
{
    [Fact]
    public void ParticlesAndTrailsRunOnlyWhereARendererShowsThemAndTheMatchPlaysTheSameEitherWay()
    {
        var drawn = Play(isDrawn: true);
        var headless = Play(isDrawn: false);

        Assert.True(drawn.Particles > 0 && drawn.TrailPoints > 0, "a drawn match shows sparks and trails");
        Assert.Equal((0, 0), (headless.Particles, headless.TrailPoints));
        Assert.Equal(drawn.Match, headless.Match);
    }

    private static (int Particles, int TrailPoints, MatchRecord Match) Play(bool isDrawn)
    {
        using var host = new HeadlessHost(new SessionOptions { Seed = 2, Autopilot = true, Matches = 1, IsDrawn = isDrawn }).Start();
        var autopilot = host.Session.Autopilot!;
        var render = RenderScene.Of(host.World);
        var (particles, points) = (0, 0);

        // Steps through the session, whose frames let the autopilot act.
        for (var frame = 0; !autopilot.Finished; frame++)
        {
            // The cap is 18000 frames, so an autopilot that never finishes fails the test instead
            // of hanging it.
            Assert.True(frame < 60 * 300, "the autopilot finishes its match within 300 s");
            host.Step();
            foreach (var effect in render.Particles)
            {
                // A spark alive for ten frames adds ten, so the sums only tell zero from more than
                // zero.
                particles += effect.AliveCount;
            }

            foreach (var trail in render.Trails)
            {
                points += trail.PointCount;
            }
        }

        Assert.Null(autopilot.Fault);
        return (particles, points, Assert.Single(autopilot.Matches));
    }
}
