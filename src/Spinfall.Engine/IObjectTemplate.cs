namespace Spinfall.Engine;

/// <summary>A named factory that builds an object tree; the world copies it with <see cref="World.Instantiate(IObjectTemplate, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.</summary>
public interface IObjectTemplate
{
    /// <summary>Name the template is found by.</summary>
    string Name { get; }

    /// <summary>Builds the tree's root and its children. Hooks of the new components run after this returns.</summary>
    GameObject Build(World world);
}
