using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.Sound;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>Seconds after the latest contact that a bot still knows who touched it.</summary>
    public const float MemorySeconds = 2f;

    /// <summary>A hitter facing further away than this (the cosine between its facing and the line to the bot) gives no push.</summary>
    public const float TurnedAwayCosine = -0.4f;

    /// <summary>A hitter with this many more kill points than the bot hits with thunder.</summary>
    public const int ThunderLead = 3;

    /// <summary>Each of the bot's own credits above one takes this share off every push it receives.</summary>
    public const float ResistancePerKill = 0.1f;

    /// <summary>The drive power of every bot that has been credited with an elimination.</summary>
    public const float CreditedPower = 1400f;

    /// <summary>Kill credits make a bot this much more likely to chase.</summary>
    public const int AggressivityPerCredit = 10;

    private GameTimer limitTimer;

    /// <summary>Ends the impact period: the bot drives and keeps its speed limit again, the fire trails stop.</summary>
    public void CancelLimit()
    {
        limitSpeed = true;
        StopTrail(fireTrail01);
        StopTrail(fireTrail02);
        StopTrail(fireTrail03);
    }

    /// <summary>Grows after an elimination credited to this bot; <paramref name="value"/> is the victim's own credits.</summary>
    public void IncreaseStrong(int value)
    {
        if (sizeIncreaseEffect is not null)
        {
            EffectPool.Spawn(sizeIncreaseEffect, Transform.TransformPoint(Vector3.UnitY), Rotations.Euler(-90f, 0f, 0f), Transform);
        }

        var units = value + 1;
        strong += impactToAdd * units;
        var growth = new Vector3(Console.GetXZScale(), Console.GetYScale(), Console.GetXZScale()) * units;
        World.Tweens.Scale(Transform, Transform.LocalScale + growth, 0.2f);
        power = CreditedPower;
        aggressivity += AggressivityPerCredit;
        countKill += units;
    }

    /// <summary>Restarts the forget timer: the bot remembers its latest toucher for two seconds from now.</summary>
    public void Nullenemy()
    {
        nullEnemy.Stop();
        nullEnemy.Start(World, MemorySeconds);
    }

    /// <summary>
    /// The bot's side of a contact with another spinner: it pushes itself along the facing of the other, as hard
    /// as the other is strong, and runs free of its drive and speed limit for the impact period.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (!other.CompareTag(K.Tag.Enemy) && !other.CompareTag(K.Tag.Player))
        {
            return;
        }

        var point = collision.Contacts.Count > 0 ? collision.Contacts[0] : Transform.Position;
        if (impactEffect is not null && gfxCol is not null)
        {
            EffectPool.Spawn(impactEffect, point, Quaternion.Identity, gfxCol.Transform);
        }

        limitTimer.Stop();
        CancelLimit();
        ClampSpeed();
        nma?.Enabled = false;
        var (lead, s) = Remember(other);
        Nullenemy();

        var facing = other.Transform.Forward;
        if (Vector3.Dot(facing, Direction(other.Transform.Position, Transform.Position)) < TurnedAwayCosine)
        {
            s = 0f;
        }

        if (lead - countKill >= ThunderLead)
        {
            if (playerTouch)
            {
                World.Haptics.Warning();
            }

            PlayTrail(fireTrail03);
            if (thunderEffect is not null && gfx is not null)
            {
                EffectPool.Spawn(thunderEffect, point, Quaternion.Identity, gfx.Transform);
            }
        }
        else
        {
            PlayTrail(fireTrail01);
        }

        if (countKill > 1 && s > 0f)
        {
            s *= 1f - ResistancePerKill * countKill;
        }

        GameSounds.Of(World).Contact(s, lead - countKill >= ThunderLead, point);
        rb.AddForce(facing * s, ForceMode.Force);
        limitSpeed = false;
        limitTimer.Start(World, impactDur);
    }

    /// <summary>The unit direction from <paramref name="from"/> to <paramref name="to"/>; zero when they (nearly) coincide.</summary>
    internal static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var line = to - from;
        var length = line.Length();
        return length > 1e-5f ? line / length : Vector3.Zero;
    }

    internal static void PlayTrail(GameObject? holder)
    {
        if (holder is null)
        {
            return;
        }

        holder.SetActive(true);
        holder.GetComponent<ParticleEffect>()?.Play();
    }

    private static void StopTrail(GameObject? holder) => holder?.GetComponent<ParticleEffect>()?.Stop();

    /// <summary>Who touched the bot, their kill points and their strength; a spinner without its script counts for nothing.</summary>
    private (int Lead, float Strong) Remember(GameObject other)
    {
        if (other.CompareTag(K.Tag.Enemy))
        {
            playerTouch = false;
            lastEnemy = other.GetComponent<EnemyScript>();
            return lastEnemy is null ? (0, 0f) : (lastEnemy.countKill, lastEnemy.strong);
        }

        playerTouch = true;
        lastPlayer = other.GetComponent<PlayerScript>();
        return lastPlayer is null ? (0, 0f) : (lastPlayer.fakeKill + lastPlayer.countKill, lastPlayer.strong);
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
