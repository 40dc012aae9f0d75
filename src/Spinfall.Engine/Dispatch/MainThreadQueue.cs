using System.Collections.Concurrent;

namespace Spinfall.Engine.Dispatch;

/// <summary>Work handed to the game thread from anywhere; it runs once per frame after the tweens.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues work for the next frame; safe from any thread.</summary>
    public void Enqueue(Action work) => queue.Enqueue(work);

    internal void RunPending()
    {
        // Work queued by the work itself waits for the next frame, so a loop of re-queues cannot stall one.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            work();
        }
    }
}
