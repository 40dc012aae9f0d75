using Spinfall.Engine.UI;

namespace Spinfall.Engine;

/// <summary>A named node of the scene: a transform, a tag, a layer, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal const string UntaggedTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world that created the object.</summary>
    public World World { get; }

    /// <summary>Shown in logs and used to find the object again.</summary>
    public string Name { get; set; }

    /// <summary>A label the game compares with <see cref="CompareTag"/>.</summary>
    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value != layer)
            {
                layer = value;
                World.LayerChanges++;
            }
        }
    }

    /// <summary>Where the object sits; every object has one.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active switch, whatever its parents say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents: only then do its components run.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Survives scene loads (set by <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool Persistent { get; internal set; }

    internal List<Component> ComponentList => components;

    /// <summary>Whether the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Attaches a new component; its hooks run in the order written on <see cref="Component"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T { GameObject = this };
        component.Hooks = LifecycleHookTable.For(component);
        components.Add(component);

        // Only these shape a canvas's pointer list; a scene's load adds thousands of other components.
        if (component is Graphic or Canvas or CanvasGroup)
        {
            RaycastTargets.ShapeChanged(Transform);
        }

        World.Lifecycle.Created(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        // An index loop: bots and the autopilot ask several times a frame, and the list's enumerator was half the cost.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    internal bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    internal void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="results"/>, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor, or null.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off; its children follow unless switched off themselves.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        World.Objects.ParentChanged(this, oldParent);
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;

        // Index loops: an OnEnable or OnDisable may add components or children.
        for (var i = 0; i < components.Count; i++)
        {
            World.Lifecycle.Refresh(components[i]);
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void MarkInactiveForDestruction()
    {
        activeSelf = false;
        RefreshActiveInHierarchy();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
