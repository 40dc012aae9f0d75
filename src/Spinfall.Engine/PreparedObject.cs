namespace Spinfall.Engine;

/// <summary>A tree <see cref="World.Prepare"/> built and holds back until <see cref="World.Release"/> brings it in.</summary>
public sealed class PreparedObject
{
    internal PreparedObject(GameObject root) => Root = root;

    /// <summary>The tree's root; its components' hooks have not run.</summary>
    public GameObject Root { get; }

    /// <summary>Whether the tree has been brought into the world.</summary>
    public bool Released { get; internal set; }

    internal List<Component> Components { get; } = [];
}
