using System.Numerics;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
    private const float BoostWindow = 0.2f;

    public void BoostPlayer(float valueBoost) => OpenWindow(Transform.Forward * boostPower * valueBoost / 1.25f, BoostWindow);

    public void BoostSpeed() => OpenWindow(Transform.Forward * boostPower, BoostWindow);

    public void StopMove()
    {
        canMove = false;
        if (limitSpeed)
        {
            rb.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// The drive and the top speed act at every physics step, and an impact window ends at the step it is due: a
    /// long frame runs many steps, and a drive added once per frame would land whole in the first of them and the
    /// limit hold only after the last, so a slow machine would play a faster, looser game.
    /// </summary>
    protected override void FixedUpdate()
    {
        Touchpad.ReportSteering();
        CloseDueWindow();
        if (canMove)
        {
            Drive();
        }
    }
}
