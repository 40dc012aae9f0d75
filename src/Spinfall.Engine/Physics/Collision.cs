using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// What a contact hook learns about the other side of a new contact. The physics world reuses these
/// records from step to step, so a hook copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    private readonly List<Vector3> contacts = [];

    /// <summary>The other object: the body's object, or the collider's own object when it sits on a child.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The other side's body, or null when the other collider is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other side's collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>World-space contact points of this contact.</summary>
    public IReadOnlyList<Vector3> Contacts => contacts;

    internal List<Vector3> ContactList => contacts;
}
