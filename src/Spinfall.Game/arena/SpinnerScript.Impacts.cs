using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;

namespace Spinfall.Game.Arena;

public abstract partial class SpinnerScript
{
    /// <summary>A hitter with this many more kill points than the spinner it hits hits with thunder.</summary>
    public const int ThunderLead = 3;

    private GameTimer limitTimer;

    /// <summary>Ends an impact or boost window: driving and the top-speed limit resume, the fire trails stop.</summary>
    public void CancelLimit()
    {
        limitSpeed = true;
        StopTrail(fireTrail01);
        StopTrail(fireTrail02);
        StopTrail(fireTrail03);
    }

    /// <summary>The spinner a contact is with: the body's object, or the collider's where it has no body.</summary>
    protected static GameObject Other(Collision collision) => collision.Rigidbody?.GameObject ?? collision.GameObject;

    /// <summary>
    /// The start of every contact with another spinner: the impact effect at the first contact point, and a running
    /// window ends at once with the speed brought back to the top, so that each knock starts afresh. Returns the point.
    /// </summary>
    protected Vector3 BeginContact(Collision collision)
    {
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0] : Transform.Position;
        if (impactEffect is not null && gfxCol is not null)
        {
            EffectPool.Spawn(impactEffect, point, Quaternion.Identity, gfxCol.Transform);
        }

        limitTimer.Stop();
        CancelLimit();
        ClampSpeed();
        return point;
    }

    /// <summary>
    /// What a hitter as strong as <paramref name="strength"/> pushes with: nothing when it faces further away from this
    /// spinner than <paramref name="turnedAwayCosine"/> (the cosine between its facing and the line to this spinner).
    /// </summary>
    protected float PushFrom(Transform hitter, float strength, float turnedAwayCosine) =>
        Vector3.Dot(hitter.Forward, Direction(hitter.Position, Transform.Position)) < turnedAwayCosine ? 0f : strength;

    /// <summary>The trail of a hit: the strong one and thunder at <paramref name="point"/> for a hit with thunder, else the ordinary one.</summary>
    protected void ShowHit(bool thunder, Vector3 point)
    {
        if (!thunder)
        {
            PlayTrail(fireTrail01);
            return;
        }

        PlayTrail(fireTrail03);
        if (thunderEffect is not null && gfx is not null)
        {
            EffectPool.Spawn(thunderEffect, point, Quaternion.Identity, gfx.Transform);
        }
    }

    /// <summary>
    /// Pushes the body by <paramref name="force"/> (a force, over one physics step) and runs it free of its drive and
    /// top speed for <paramref name="seconds"/>: an impact or a boost.
    /// </summary>
    protected void OpenWindow(Vector3 force, float seconds)
    {
        rb.AddForce(force, ForceMode.Force);
        limitSpeed = false;
        limitTimer.Start(World, seconds);
    }

    /// <summary>
    /// A window ends at the physics step it is due, polled there and at the frame's end: a long frame runs many
    /// steps, and a window that held until the frame's end would let a slow machine play a faster, looser game.
    /// </summary>
    protected void CloseDueWindow()
    {
        if (limitTimer.Fire(World))
        {
            CancelLimit();
        }
    }

    /// <summary>Drops a running window without closing it, as a spinner's fall does: nothing drives a fallen spinner.</summary>
    protected void CancelWindow() => limitTimer.Stop();

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>; zero when they (nearly) coincide.</summary>
    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var line = to - from;
        var length = line.Length();
        return length > 1e-5f ? line / length : Vector3.Zero;
    }

    private static void PlayTrail(GameObject? holder)
    {
        if (holder is null)
        {
            return;
        }

        holder.SetActive(true);
        holder.GetComponent<ParticleEffect>()?.Play();
    }

    private static void StopTrail(GameObject? holder) => holder?.GetComponent<ParticleEffect>()?.Stop();
}
