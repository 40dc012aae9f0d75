using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
    private const float BoostWindow = 0.2f;

    private GameTimer limitTimer;

    /// <summary>Ends an impact or boost window: driving and the top-speed limit resume, the fire trails stop.</summary>
    public void CancelLimit()
    {
        limitSpeed = true;
        StopTrail(fireTrail01);
        StopTrail(fireTrail02);
        StopTrail(fireTrail03);
    }

    public void BoostPlayer(float valueBoost)
    {
        limitTimer.Stop();
        rb.AddForce(Transform.Forward * boostPower * valueBoost / 1.25f, ForceMode.Force);
        limitTimer.Start(World, BoostWindow);
        limitSpeed = false;
    }

    public void BoostSpeed()
    {
        rb.AddForce(Transform.Forward * boostPower, ForceMode.Force);
        limitTimer.Stop();
        limitTimer.Start(World, BoostWindow);
        limitSpeed = false;
    }

    public void StopMove()
    {
        canMove = false;
        if (limitSpeed)
        {
            rb.Velocity = Vector3.Zero;
        }
    }

    private static void StopTrail(GameObject? holder) => holder?.GetComponent<ParticleEffect>()?.Stop();

    /// <summary>
    /// The drive and the top speed act at every physics step, and an impact window ends at the step it is due: a
    /// long frame runs many steps, and a drive added once per frame would land whole in the first of them and the
    /// limit hold only after the last, so a slow machine would play a faster, looser game.
    /// </summary>
    protected override void FixedUpdate()
    {
        Touchpad.ReportSteering();
        if (limitTimer.Fire(World))
        {
            CancelLimit();
        }

        if (canMove)
        {
            Drive();
        }
    }

    /// <summary>Drives along the facing as an acceleration over the step, and holds the top speed.</summary>
    private void Drive()
    {
        if (!limitSpeed)
        {
            return;
        }

        rb.AddForce(Transform.Forward * power * World.Time.DeltaTime * 2f, ForceMode.Acceleration);
        ClampSpeed();
    }

    private void ClampSpeed()
    {
        var velocity = rb.Velocity;
        if (velocity.LengthSquared() > maxSpeed * maxSpeed)
        {
            rb.Velocity = Vector3.Normalize(velocity) * maxSpeed;
        }
    }
}
