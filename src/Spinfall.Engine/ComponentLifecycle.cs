using System.Runtime.InteropServices;

namespace Spinfall.Engine;

/// <summary>
/// Drives the creation, enabling, first-frame and per-frame hooks of every component of a world.
/// Membership of the per-frame lists changes only at frame boundaries.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly List<Component> awaitingConstruction = [];
    private readonly Stack<List<Component>> spareBatches = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> pendingSteps = [];
    private readonly List<Component> fixedSteps = [];
    private readonly List<Component> updateSteps = [];
    private readonly List<Component> lateSteps = [];
    private int constructionDepth;

    // The step lists that hold a component switched off since they were last compacted.
    private LifecycleHooks staleSteps;

    public void BeginConstruction() => constructionDepth++;

    /// <summary>Ends a batch of object creation: the whole batch is awoken and enabled in creation order.</summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        // Awake may build more objects, so the batch is taken out of the shared list first.
        var batch = spareBatches.TryPop(out var spare) ? spare : [];
        batch.AddRange(awaitingConstruction);
        awaitingConstruction.Clear();
        foreach (var component in batch)
        {
            component.AwaitingConstruction = false;
        }

        foreach (var component in batch)
        {
            Refresh(component);
        }

        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>How many components wait for the construction under way; <see cref="Hold"/> takes those made after a count.</summary>
    public int AwaitingCount => awaitingConstruction.Count;

    /// <summary>
    /// Moves the waiting components made after the first <paramref name="from"/> into <paramref name="held"/>, still
    /// waiting: their hooks run when <see cref="ReleaseHeld"/> puts them back into a construction.
    /// </summary>
    public void Hold(List<Component> held, int from)
    {
        for (var i = from; i < awaitingConstruction.Count; i++)
        {
            held.Add(awaitingConstruction[i]);
        }

        awaitingConstruction.RemoveRange(from, awaitingConstruction.Count - from);
    }

    /// <summary>Puts held components back into the construction under way, in the order they were made.</summary>
    public void ReleaseHeld(List<Component> held) => awaitingConstruction.AddRange(held);

    public void Created(Component component)
    {
        if (constructionDepth > 0)
        {
            component.AwaitingConstruction = true;
            awaitingConstruction.Add(component);
            return;
        }

        Refresh(component);
    }

    /// <summary>Brings a component's awake and enabled state in line with its flags and its object's activity.</summary>
    public void Refresh(Component component)
    {
        if (component.AwaitingConstruction)
        {
            return;
        }

        var objectActive = component.GameObject.ActiveInHierarchy && !component.IsDestroyed;
        if (objectActive && !component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            objectActive = component.GameObject.ActiveInHierarchy && !component.IsDestroyed;
        }

        var wanted = objectActive && component.Enabled && component.Awoken;
        if (wanted && !component.EnableNotified)
        {
            component.EnableNotified = true;
            QueueSteps(component);
            component.OnEnable();
        }
        else if (!wanted && component.EnableNotified)
        {
            component.EnableNotified = false;
            MarkStale(component);
            component.OnDisable();
        }
    }

    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            component.StartQueued = false;
            if (component.Started || !component.EnableNotified)
            {
                continue;
            }

            component.Started = true;
            component.Start();
        }

        startQueue.Clear();
    }

    public void ApplyStepListChanges()
    {
        if (staleSteps != LifecycleHooks.None)
        {
            // Only the lists of the components switched off: a pooled effect going back, most frames it happens, is in one.
            var stale = staleSteps;
            staleSteps = LifecycleHooks.None;
            Compact(fixedSteps, stale, LifecycleHooks.FixedUpdate);
            Compact(updateSteps, stale, LifecycleHooks.Update);
            Compact(lateSteps, stale, LifecycleHooks.LateUpdate);
        }

        for (var i = 0; i < pendingSteps.Count; i++)
        {
            var component = pendingSteps[i];
            component.StepListsPending = false;
            if (!component.EnableNotified || component.InStepLists)
            {
                continue;
            }

            component.InStepLists = true;
            var hooks = component.Hooks;
            if ((hooks & LifecycleHooks.FixedUpdate) != 0)
            {
                fixedSteps.Add(component);
            }

            if ((hooks & LifecycleHooks.Update) != 0)
            {
                updateSteps.Add(component);
            }

            if ((hooks & LifecycleHooks.LateUpdate) != 0)
            {
                lateSteps.Add(component);
            }
        }

        pendingSteps.Clear();
    }

    public void RunFixedUpdates()
    {
        for (var i = 0; i < fixedSteps.Count; i++)
        {
            var component = fixedSteps[i];
            if (component.EnableNotified && component.Started)
            {
                component.FixedUpdate();
            }
        }
    }

    public void RunUpdates()
    {
        for (var i = 0; i < updateSteps.Count; i++)
        {
            var component = updateSteps[i];
            if (component.EnableNotified && component.Started)
            {
                component.Update();
            }
        }
    }

    public void RunLateUpdates()
    {
        for (var i = 0; i < lateSteps.Count; i++)
        {
            var component = lateSteps[i];
            if (component.EnableNotified && component.Started)
            {
                component.LateUpdate();
            }
        }
    }

    public void Destroyed(Component component)
    {
        MarkStale(component);
        component.EnableNotified = false;
    }

    private void MarkStale(Component component)
    {
        if (component.InStepLists)
        {
            staleSteps |= component.Hooks;
        }
    }

    private void QueueSteps(Component component)
    {
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }

        if (component.Hooks != LifecycleHooks.None && !component.InStepLists && !component.StepListsPending)
        {
            component.StepListsPending = true;
            pendingSteps.Add(component);
        }
    }

    /// <summary>Drops the components switched off from <paramref name="steps"/>, keeping the order of the rest, when <paramref name="hook"/> is stale.</summary>
    private static void Compact(List<Component> steps, LifecycleHooks stale, LifecycleHooks hook)
    {
        if ((stale & hook) == 0)
        {
            return;
        }

        // Written through a span, which checks the array's type once instead of at every store, and only from the first gap.
        var span = CollectionsMarshal.AsSpan(steps);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var component = span[i];
            if (!component.EnableNotified)
            {
                // Every list that holds it is stale too, so it leaves them all in this same pass.
                component.InStepLists = false;
                continue;
            }

            if (kept != i)
            {
                span[kept] = component;
            }

            kept++;
        }

        steps.RemoveRange(kept, steps.Count - kept);
    }
}
