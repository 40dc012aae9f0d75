namespace Spinfall.Engine.Physics;

/// <summary>Base of every collision shape; a trigger reports entries and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
