namespace Spinfall.Engine.Physics;

/// <summary>
/// The numbers of the 32 physics layers and the masks built of them. Their names belong to each world
/// (<see cref="World.Layers"/>), so that two worlds in one process can never disagree about them.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>How many layers there are; layers run from 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>The layer objects start on.</summary>
    public const int Default = 0;

    /// <summary>The layer that <see cref="DefaultRaycastLayers"/> leaves out.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
}
