using Jitter2.Collision.Shapes;

namespace Spinfall.Engine.Physics;

/// <summary>
/// Base of every collision shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or above it; without one it is static. A trigger reports entries and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float restitution;

    /// <summary>Whether this collider only reports overlaps (<see cref="Component.OnTriggerEnter"/>) instead of pushing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;

            // Fresh shapes drop the contacts the old kind had made.
            Physics?.RebuildCollider(this);
        }
    }

    /// <summary>
    /// Friction coefficient, 0 or more. The simulation keeps one value per body: a body takes it from its first
    /// solid collider, and a contact uses the larger value of its two bodies.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            friction = value;
            Physics?.MaterialChanged(this);
        }
    }

    /// <summary>Bounciness from 0 to 1, kept per body and combined like <see cref="Friction"/>.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            restitution = value;
            Physics?.MaterialChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or disabled.</summary>
    public Rigidbody? AttachedRigidbody => Owner?.Rigidbody;

    internal PhysicsWorld? Physics { get; set; }

    internal PhysicsBody? Owner { get; set; }

    /// <summary>Renewed at every attachment, so a re-enabled collider starts new contacts.</summary>
    internal int PairId { get; set; }

    /// <summary>The transform version the shapes were last placed for.</summary>
    internal int GeometryVersion { get; set; }

    internal ColliderPlacement Placement { get; set; }

    /// <summary>Whether the shapes were resized in place since the broad phase last fitted them.</summary>
    internal bool BoundsStale { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>
    /// Whether the physics world answers for the shapes instead of the simulation: a static trigger box's shapes are
    /// bound to its body but kept out of the broad phase (see <see cref="PhysicsWorld"/>'s trigger pass).
    /// </summary>
    internal bool HeldByWorld { get; set; }

    /// <inheritdoc/>
    internal override void PrepareAhead() => PrepareShapes();

    /// <summary>Makes the shapes ahead of the first attachment where the collider can, so that its arrival makes none.</summary>
    internal virtual void PrepareShapes()
    {
    }

    /// <summary>Builds the shapes for <paramref name="placement"/> into <see cref="Shapes"/>.</summary>
    internal abstract void CreateShapes(in ColliderPlacement placement);

    /// <summary>Moves and resizes the current shapes in place; false when they must be built anew.</summary>
    internal abstract bool TryPlaceShapes(in ColliderPlacement placement);

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a change of size or centre.</summary>
    private protected void ShapeChanged() => Physics?.RebuildCollider(this);
}
