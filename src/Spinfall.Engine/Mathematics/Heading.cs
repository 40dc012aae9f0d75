using System.Numerics;

namespace Spinfall.Engine.Mathematics;

/// <summary>
/// The upright facing of the last direction asked for, kept: a spinner asks for its facing at every physics step and
/// every frame, and between them its position and goal mostly stand still. The same bits give the same facing.
/// </summary>
public struct Heading
{
    private Vector3 direction;
    private Quaternion facing;
    private bool known;

    /// <summary><see cref="Rotations.LookRotation(Vector3, Vector3)"/> of <paramref name="forward"/> with world up.</summary>
    public Quaternion Facing(Vector3 forward)
    {
        if (!known || !Bitwise.Same(forward, direction))
        {
            direction = forward;
            facing = Rotations.LookRotation(forward, Vector3.UnitY);
            known = true;
        }

        return facing;
    }
}
