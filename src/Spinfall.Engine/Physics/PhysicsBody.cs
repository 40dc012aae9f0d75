using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Spinfall.Engine.Physics;

/// <summary>One simulated body: a <see cref="Rigidbody"/>'s, or the static body of a collider that has none.</summary>
internal sealed class PhysicsBody(JitterBody simulated, Transform transform, Rigidbody? rigidbody)
{
    public JitterBody Simulated { get; } = simulated;

    public Transform Transform { get; } = transform;

    /// <summary>Null for the static body of a lone collider.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform version last written to or read from the simulation.</summary>
    public int PoseVersion { get; set; }

    /// <summary>The collider of a static body made for it alone, whose transform is the body's; null on a <see cref="Rigidbody"/>'s body.</summary>
    public Collider? Lone { get; init; }

    /// <summary>Position in the physics world's body list, for removal in constant time.</summary>
    public int Index { get; set; }

    /// <summary>Position in the list of bodies with a <see cref="Rigidbody"/>, which are the only ones that move on their own.</summary>
    public int MovingIndex { get; set; }
}
