using System.Numerics;

namespace Spinfall.Engine.Mathematics;

/// <summary>
/// The turn about Z by the last angle asked for, kept: a spinning top turns by the same angle frame after frame, and
/// its sine and cosine were most of its frame. The same bits give the same turn.
/// </summary>
public struct ZTurn
{
    private float degrees;
    private Quaternion turn;
    private bool known;

    /// <summary><see cref="Rotations.Euler(float, float, float)"/> of (0, 0, <paramref name="angle"/>).</summary>
    public Quaternion By(float angle)
    {
        if (!known || !Bitwise.Same(angle, degrees))
        {
            degrees = angle;
            turn = Rotations.Euler(0f, 0f, angle);
            known = true;
        }

        return turn;
    }
}
