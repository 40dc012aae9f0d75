using System.Numerics;
using Spinfall.Engine.Physics;

namespace Spinfall.Engine.Tests.Physics;

/// <summary>Copies every contact and trigger report its object receives, since the reports are reused.</summary>
internal sealed class ContactRecorder : Component
{
    public List<(GameObject Other, Rigidbody? Body, Collider? Collider, Vector3[] Points)> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    protected internal override void OnCollisionEnter(Collision collision) =>
        Collisions.Add((collision.GameObject, collision.Rigidbody, collision.Collider, collision.Contacts.ToArray()));

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
