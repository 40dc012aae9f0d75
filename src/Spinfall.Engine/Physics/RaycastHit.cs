using System.Numerics;

namespace Spinfall.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World-space point where the ray met the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>World-space surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>The collider hit; null only in a default value, as handed out with a miss.</summary>
    public Collider Collider { get; }

    /// <summary>The collider's own object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
