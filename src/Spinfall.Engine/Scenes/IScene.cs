namespace Spinfall.Engine.Scenes;

/// <summary>A scene is a builder: loading it creates its objects in a fresh construction batch.</summary>
public interface IScene
{
    string Name { get; }

    void Build(World world);
}
