namespace Spinfall.Engine;

/// <summary>An <see cref="IObjectTemplate"/> made from a delegate.</summary>
public sealed class ObjectTemplate(string name, Func<World, GameObject> build) : IObjectTemplate
{
    /// <summary>Name the template is found by.</summary>
    public string Name { get; } = name;

    /// <summary>Creates a fresh object from the template in <paramref name="world"/>.</summary>
    public GameObject Build(World world) => build(world);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
