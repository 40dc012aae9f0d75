namespace Spinfall.Engine.Navigation;

/// <summary>The navigation mesh agents of a world walk on; the game sets it when it places a platform.</summary>
public sealed class NavigationWorld
{
    private readonly World world;
    private NavMesh? activeMesh;

    private NavigationWorld(World world) => this.world = world;

    /// <summary>The mesh agents walk on; null leaves them standing.</summary>
    public NavMesh? ActiveMesh
    {
        get => activeMesh;
        set
        {
            activeMesh = value;
            if (value is not null)
            {
                NavMeshPath.FitShelf(world, value);
            }
        }
    }

    /// <summary>The navigation of <paramref name="world"/>, created on first use.</summary>
    public static NavigationWorld Of(World world) => world.GetOrAddSystem(static w => new NavigationWorld(w));
}
