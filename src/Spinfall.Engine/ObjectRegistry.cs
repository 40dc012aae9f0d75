using Spinfall.Engine.UI;

namespace Spinfall.Engine;

/// <summary>The root objects of a world and the queue of objects to destroy at the end of the frame.</summary>
internal sealed class ObjectRegistry(World world)
{
    private readonly List<GameObject> roots = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double At)> delayedDestroys = [];

    public List<GameObject> Roots => roots;

    public GameObject Create(string name, Transform? parent)
    {
        var created = new GameObject(world, name);
        roots.Add(created);
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }

        return created;
    }

    /// <summary>Takes a root out of the scene's roots, where nothing finds it, until <see cref="Unhold"/>.</summary>
    public void Hold(GameObject root) => RemoveRoot(root);

    /// <summary>Puts a held root back, after every root there is now, as if made now.</summary>
    public void Unhold(GameObject root) => roots.Add(root);

    public void ParentChanged(GameObject changed, Transform? oldParent)
    {
        if (oldParent is null)
        {
            RemoveRoot(changed);
        }

        if (changed.Transform.Parent is null && !changed.IsDestroyed)
        {
            roots.Add(changed);
        }
    }

    public void Destroy(EngineObject target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayedDestroys.Add((target, world.Time.TimeAsDouble + delay));
            return;
        }

        destroyQueue.Add(target);
    }

    /// <summary>Runs at the end of each frame: everything destroyed during the frame goes now.</summary>
    public void FlushDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (world.Time.TimeAsDouble >= delayedDestroys[i].At)
            {
                destroyQueue.Add(delayedDestroys[i].Target);
                delayedDestroys.RemoveAt(i);
            }
        }

        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject gameObject when !gameObject.IsDestroyed:
                DestroyObject(gameObject);
                break;
            case Component component when !component.IsDestroyed:
                DestroyComponent(component);
                component.GameObject.ComponentList.Remove(component);
                break;
        }
    }

    /// <summary>Removes every root that does not survive scene loads.</summary>
    public void DestroyScene()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].Persistent)
            {
                DestroyObject(roots[i]);
            }
        }

        destroyQueue.Clear();
        delayedDestroys.Clear();
    }

    private void DestroyObject(GameObject gameObject)
    {
        // Deactivation first, so that every component sees OnDisable before any sees OnDestroy.
        gameObject.MarkInactiveForDestruction();
        Retire(gameObject);
        gameObject.Transform.DetachFromParent();
        RemoveRoot(gameObject);
    }

    /// <summary>An object made at the root and then given its parent, as most are, is the last root.</summary>
    private void RemoveRoot(GameObject root) => ReferenceLists.RemoveReference(roots, root);

    private void Retire(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponent(components[i]);
        }

        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Retire(children[i].GameObject);
        }

        gameObject.IsDestroyed = true;
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnableNotified)
        {
            component.EnableNotified = false;
            component.OnDisable();
        }

        world.Lifecycle.Destroyed(component);
        if (component.Awoken)
        {
            component.OnDestroy();
        }

        component.IsDestroyed = true;

        // A destroyed graphic or object stays in a canvas's pointer list as an entry that never hits, so only a nested
        // canvas, whose tree joins the one above it, lists a canvas again: a kill feed row leaving relisted the HUD.
        if (component is Canvas)
        {
            RaycastTargets.ShapeChanged(component.Transform);
        }

        world.Scheduler.CancelAll(component);
    }
}
