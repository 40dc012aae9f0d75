namespace Spinfall.Engine.Navigation;

/// <summary>The navigation mesh agents of a world walk on; the game sets it when it places a platform.</summary>
public sealed class NavigationWorld
{
    public NavMesh? ActiveMesh { get; set; }

    public static NavigationWorld Of(World world) => world.GetOrAddSystem(static _ => new NavigationWorld());
}
