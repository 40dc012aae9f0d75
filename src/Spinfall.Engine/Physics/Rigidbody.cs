using System.Numerics;
using Jitter2.Dynamics;

namespace Spinfall.Engine.Physics;

/// <summary>
/// A simulated body. It carries the colliders on its object and its children, and its object always shows
/// where the body is: after each physics step the pose is written back to the transform, and a transform
/// moved by game code teleports the body before the next step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the shape of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            if (Body is not null)
            {
                Physics!.RefreshMass(Body);
            }
        }
    }

    /// <summary>Linear drag per second: each step multiplies the velocity by 1 / (1 + Drag · step).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            drag = value;
        }
    }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            angularDrag = value;
        }
    }

    /// <summary>Whether the world's gravity accelerates the body; a new body feels it from its second step.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.Simulated.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts; it follows its transform (and any velocity it is
    /// given) and pushes dynamic bodies. Becoming kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            ClearPendingForces();
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }

            if (Body is not null)
            {
                var simulated = Body.Simulated;
                simulated.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    simulated.Velocity = Vector3.Zero;
                    simulated.AngularVelocity = Vector3.Zero;
                }
            }
        }
    }

    /// <summary>World-space axes the body may not move along or turn about; contacts respect them too.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null)
            {
                Body.Simulated.AllowedMotion = ToAllowedMotion(value);
            }
        }
    }

    /// <summary>World-space velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Simulated.Velocity;
        set
        {
            velocity = value;
            if (Body is not null)
            {
                Body.Simulated.Velocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times speed).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Simulated.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null)
            {
                Body.Simulated.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position; setting it teleports body and object at once.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Simulated.Position;
        set
        {
            Transform.Position = value;
            Physics?.Teleport(this);
        }
    }

    /// <summary>The body's world rotation; setting it turns body and object at once.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Simulated.Orientation;
        set
        {
            Transform.Rotation = value;
            Physics?.Teleport(this);
        }
    }

    internal PhysicsWorld? Physics { get; set; }

    /// <summary>Set while the body is in the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The velocities to restore when the body re-enters the simulation.</summary>
    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal static MotionAxes ToAllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        return allowed;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(World).AddRigidbody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            velocity = Body.Simulated.Velocity;
            angularVelocity = Body.Simulated.AngularVelocity;
        }

        Physics?.RemoveRigidbody(this);
    }
}
