namespace Spinfall.Engine.Scenes;

/// <summary>The build's scene list and the load that waits for the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<IScene> scenes = [];
    private int pendingLoad = -1;

    internal SceneManager(World world) => this.world = world;

    internal int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many times a scene was loaded in this world.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Scenes registered.</summary>
    public int Count => scenes.Count;

    /// <summary>Registers a scene at the next index.</summary>
    public void Add(IScene scene) => scenes.Add(scene);

    /// <summary>Reloads or switches scene at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if ((uint)index >= (uint)scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {scenes.Count} scenes in the build.");
        }

        pendingLoad = index;
    }

    /// <summary>Loads a scene right away; hosts use it for the first load.</summary>
    public void LoadImmediately(int index)
    {
        pendingLoad = -1;
        world.Objects.DestroyScene();
        world.Routines.StopOrphans();
        world.Tweens.StopOrphans();
        ActiveSceneIndex = index;
        LoadCount++;
        world.Lifecycle.BeginConstruction();
        try
        {
            scenes[index].Build(world);
        }
        finally
        {
            world.Lifecycle.EndConstruction();
        }
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad >= 0)
        {
            LoadImmediately(pendingLoad);
        }
    }
}
