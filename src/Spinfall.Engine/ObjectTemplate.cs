namespace Spinfall.Engine;

/// <summary>An <see cref="IObjectTemplate"/> made from a delegate.</summary>
public sealed class ObjectTemplate(string name, Func<World, GameObject> build) : IObjectTemplate
{
    public string Name { get; } = name;

    public GameObject Build(World world) => build(world);

    public override string ToString() => Name;
}
