using Spinfall.Engine;
using Spinfall.Hosting;

namespace Spinfall.Testing;

/// <summary>Waiting on game time that fails with a description instead of hanging.</summary>
public static class HostWaits
{
    /// <summary>Steps frames until <paramref name="condition"/> holds; throws with <paramref name="description"/> after <paramref name="maxFrames"/>.</summary>
    public static int RunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, string description) =>
        RunUntil(() => host.Step(), condition, maxFrames, description);

    public static int RunUntil(this World world, float timeStep, Func<bool> condition, int maxFrames, string description) =>
        RunUntil(() => world.Step(timeStep), condition, maxFrames, description);

    private static int RunUntil(Action step, Func<bool> condition, int maxFrames, string description)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Waited {maxFrames} frames for {description}.");
    }
}
