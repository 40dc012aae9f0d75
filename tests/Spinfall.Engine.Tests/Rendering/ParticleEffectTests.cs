/*
 * Checks the life of a particle effect: bursts, steady emission, the pool limit, motion, fading
 * and stopping. MakeEffect puts a configured effect into its own test world; the tests then call
 * Play, step that world and read AliveCount, IsEmitting and IsPlaying. A default step lasts about
 * a sixtieth of a second, so 60 steps make one second. One test runs a drawn and an undrawn world
 * side by side, and another calls Simulate directly to count allocations.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Equal lifetime limits take the chance out of when particles die. The configure action runs
    /// last, so a test can still set other lifetimes.
    /// </summary>
    private static ParticleEffect MakeEffect(Action<ParticleEffect> configure)
    {
        var world = TestWorld.Create();
        var effect = world.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.LifetimeMin = effect.LifetimeMax = 1f;
        configure(effect);
        return effect;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndThenTheEffectStops()
    {
        var effect = MakeEffect(e => e.BurstCount = 20);
        effect.Play();
        Assert.Equal(20, effect.AliveCount);
        effect.World.Steps(30);
        Assert.Equal(20, effect.AliveCount);
        Assert.True(effect.IsPlaying);
        // The first 30 steps reach half of the one-second life, and 40 more pass its end, at about
        // 1.17 seconds.
        effect.World.Steps(40);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void ThePoolNeverGrowsPastItsCapacity()
    {
        var effect = MakeEffect(e =>
        {
            e.Capacity = 8;
            e.BurstCount = 50;
            e.EmissionRate = 1000f;
            e.Looping = true;
        });
        effect.Play();
        effect.World.Steps(10);
        // Both the burst of 50 and the fast stream ask for more than the 8 places, so the pool
        // must be exactly full.
        Assert.Equal(8, effect.AliveCount);
    }

    [Theory]
    [InlineData(60f, 1f, false, 60)]
    [InlineData(30f, 0.5f, false, 15)]
    [InlineData(30f, 0.5f, true, 30)]
    public void SteadyEmissionFollowsRateDurationAndLooping(float rate, float duration, bool looping, int expected)
    {
        var effect = MakeEffect(e =>
        {
            e.Capacity = 500;
            e.EmissionRate = rate;
            e.Duration = duration;
            e.Looping = looping;
            // With ten seconds to live no particle dies within the one-second run, so the alive
            // count equals the number emitted.
            e.LifetimeMin = e.LifetimeMax = 10f;
        });
        effect.Play();
        effect.World.Steps(60);
        // A rate of 30 over half a second gives 15, and looping carries on for the full second to
        // give 30. The margin of one allows for rounding as time adds up.
        Assert.InRange(effect.AliveCount, expected - 1, expected + 1);
        Assert.Equal(looping, effect.IsEmitting);
    }

    /// <summary>In a world nobody draws a stream stops at the frame it stops in a drawn one, also when a loop is ended partway.</summary>
    [Theory]
    [InlineData(0.5f, false, -1)]
    [InlineData(1.2f, false, -1)]
    [InlineData(0.5f, true, -1)]
    [InlineData(0.7f, true, 30)]
    [InlineData(0.3f, true, 30)]
    public void AnUndrawnStreamStopsWhenADrawnOneDoes(float duration, bool looping, int loopEndsAtFrame)
    {
        var drawn = MakeEffect(e => (e.Duration, e.Looping, e.EmissionRate) = (duration, looping, 30f));
        // Only this world is built with isDrawn off; the settings that decide when emission stops
        // are the same in both.
        var undrawn = new World(WorldServices.InMemory(TestWorld.ScreenWidth, TestWorld.ScreenHeight, 1, isDrawn: false)).CreateObject("fx").AddComponent<ParticleEffect>();
        (undrawn.Duration, undrawn.Looping, undrawn.EmissionRate) = (duration, looping, 30f);
        drawn.Play();
        undrawn.Play();

        for (var frame = 0; frame < 90; frame++)
        {
            // Frame 30 is half a second in. With a duration of 0.7 the loop ends during its first
            // pass, and with 0.3 during its second.
            if (frame == loopEndsAtFrame)
            {
                drawn.Looping = undrawn.Looping = false;
            }

            drawn.World.Step(1f / 60f);
            undrawn.World.Step(1f / 60f);
            Assert.Equal(drawn.IsEmitting, undrawn.IsEmitting);
        }

        // The undrawn effect holds no particles at all, even in the case where its loop is still
        // emitting.
        Assert.Equal(0, undrawn.AliveCount);
    }

    [Fact]
    public void ParticlesFlyInsideTheirConeAndFallWithGravity()
    {
        var effect = MakeEffect(e =>
        {
            e.BurstCount = 100;
            e.Spread = 20f;
            e.SpeedMin = e.SpeedMax = 5f;
            e.Direction = Vector3.UnitX;
            e.Gravity = new Vector3(0f, -10f, 0f);
        });
        effect.Transform.Position = new Vector3(0f, 5f, 0f);
        effect.Play();
        // Spread is the angle from the axis to the edge of the cone, so the dot product of two
        // unit vectors may not fall below its cosine.
        var cos = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var p in effect.Particles)
        {
            Assert.Equal(5f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos - 1e-4f);
        }

        // Play releases the burst at once, so velocities can be read before any step.
        var before = effect.Particles[0].Velocity.Y;
        effect.World.Steps(30, 1f / 60f);
        // Half a second at -10 takes 5 off the vertical speed. No particle has died by then, so
        // the first entry is still the same one.
        Assert.Equal(before - 5f, effect.Particles[0].Velocity.Y, 2);
    }

    [Fact]
    public void SizeAndColourChangeOverALife()
    {
        var effect = MakeEffect(e =>
        {
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.ColorOverLife = Gradient.Between(Color.White, Color.Black);
        });
        var halfway = new Particle { Age = 0.5f, Lifetime = 1f };
        // Halfway through its life the size is 1 + (3 - 1) * 0.5 = 2.
        Assert.Equal(2f, effect.SizeAt(halfway), 5);
        Assert.Equal(0.5f, effect.ColorAt(halfway).G, 5);
    }

    [Fact]
    public void StopLetsParticlesFinishUnlessCleared()
    {
        var effect = MakeEffect(e =>
        {
            e.BurstCount = 5;
            e.EmissionRate = 100f;
            e.Looping = true;
        });
        effect.Play();
        effect.Stop();
        Assert.False(effect.IsEmitting);
        // No time passes between Play and Stop, so only the burst is there and the stream has
        // added nothing.
        Assert.Equal(5, effect.AliveCount);
        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void SimulationAllocatesNothing()
    {
        var effect = MakeEffect(e =>
        {
            e.Capacity = 256;
            // At 200 a second and one second of life about 200 particles are alive, below the
            // capacity of 256, so births and deaths both continue while allocations are counted.
            e.EmissionRate = 200f;
            e.Looping = true;
            e.Gravity = new Vector3(0f, -9.8f, 0f);
        });
        effect.Play();

        // Long enough for particles to die and be reused, so every path has run (and been compiled) once.
        for (var i = 0; i < 300; i++)
        {
            effect.Simulate(1f / 60f);
        }

        var allocated = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                effect.Simulate(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
    }
}
