/*
 * Checks buffer reuse by counting the bytes the current thread allocates while a second component
 * of the same capacity is made. Make builds either kind of component, Fill puts content into it,
 * and Count reads how much it holds, so one test body serves both kinds. The first component has
 * to be filled and destroyed before the second is made, or there would be neither a buffer to hand
 * on nor old content to find in it.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Rendering;

/// <summary>A reloaded scene's effects and trails take the buffers the last scene's gave back, and start empty.</summary>
public class BufferReuseTests
{
    private const int Size = 1000;

    public static TheoryData<string> Kinds => ["particles", "trail"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADestroyedComponentsBufferGoesToTheNextOfItsSizeEmptied(string kind)
    {
        var world = TestWorld.Create();
        var first = world.CreateObject("first");
        Fill(Make(first, kind));
        world.Destroy(first);
        // The step comes before the measurement, so that the destruction has been carried out by
        // the time the second component is made.
        world.Steps(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = Make(world.CreateObject("second"), kind);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A new buffer alone would be tens of kilobytes; the object and its component are a few hundred bytes.
        Assert.InRange(allocated, 0, 4096);
        Assert.Equal(0, Count(second));
        Fill(second);
        Assert.True(Count(second) > 0);
    }

    private static Component Make(GameObject holder, string kind)
    {
        if (kind == "trail")
        {
            var trail = holder.AddComponent<TrailRenderer>();
            trail.Capacity = Size;
            return trail;
        }

        var effect = holder.AddComponent<ParticleEffect>();
        effect.Capacity = Size;
        // Reserving here puts the cost of the effect's buffer inside the measured span instead of
        // leaving it to Play.
        effect.Reserve();
        return effect;
    }

    private static void Fill(Component component)
    {
        if (component is TrailRenderer trail)
        {
            for (var i = 0; i < 20; i++)
            {
                trail.Sample(new Vector3(i, 0f, 0f), i * 0.01f);
            }

            return;
        }

        var effect = (ParticleEffect)component;
        effect.BurstCount = 50;
        effect.Play();
    }

    private static int Count(Component component) =>
        component is TrailRenderer trail ? trail.PointCount : ((ParticleEffect)component).AliveCount;
}
