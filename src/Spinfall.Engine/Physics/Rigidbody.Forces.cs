using System.Numerics;

namespace Spinfall.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;

    /// <summary>
    /// Adds to the velocity change of the next physics step (see <see cref="ForceMode"/>). Additions made before a
    /// step, even in frames that run no step, add up. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Applies the pending additions and the drag for one step of <paramref name="step"/> seconds.</summary>
    internal void ApplyForcesAndDrag(PhysicsBody body, float step)
    {
        if (isKinematic)
        {
            return;
        }

        var simulated = body.Simulated;
        var change = ((pendingForce / mass) + pendingAcceleration) * step + (pendingImpulse / mass) + pendingVelocityChange;
        ClearPendingForces();
        if (change != Vector3.Zero || drag > 0f)
        {
            Vector3 current = simulated.Velocity;
            simulated.Velocity = (current + change) / (1f + (drag * step));
        }

        if (angularDrag > 0f)
        {
            Vector3 spin = simulated.AngularVelocity;
            simulated.AngularVelocity = spin / (1f + (angularDrag * step));
        }
    }

    private void ClearPendingForces()
    {
        pendingForce = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
    }
}
