namespace Spinfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons: the velocity changes by force · step / mass.</summary>
    Force,

    /// <summary>An acceleration in m/s²: the velocity changes by acceleration · step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s: the velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change in m/s, added as is.</summary>
    VelocityChange,
}
