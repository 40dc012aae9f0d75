namespace Spinfall.Engine.Scenes;

/// <summary>A scene is a builder: loading it creates its objects in a fresh construction batch.</summary>
public interface IScene
{
    /// <summary>Name the scene is loaded by.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects in <paramref name="world"/>.</summary>
    void Build(World world);
}
