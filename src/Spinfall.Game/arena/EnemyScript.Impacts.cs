using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Physics;
using Spinfall.Game.Core;
using Spinfall.Game.Sound;

namespace Spinfall.Game.Arena;

public sealed partial class EnemyScript
{
    /// <summary>A hitter facing further away than this (the cosine between its facing and the line to the bot) gives no push.</summary>
    public const float TurnedAwayCosine = -0.4f;

    /// <summary>Each of the bot's own credits above one takes this share off every push it receives.</summary>
    public const float ResistancePerKill = 0.1f;

    /// <summary>The drive power of every bot that has been credited with an elimination.</summary>
    public const float CreditedPower = 1400f;

    /// <summary>Kill credits make a bot this much more likely to chase.</summary>
    public const int AggressivityPerCredit = 10;

    /// <summary>Grows after an elimination credited to this bot; <paramref name="value"/> is the victim's own credits.</summary>
    public void IncreaseStrong(int value)
    {
        var units = value + 1;
        strong += impactToAdd * units;
        var growth = new Vector3(Console.GetXZScale(), Console.GetYScale(), Console.GetXZScale()) * units;
        Grow(growth);
        power = CreditedPower;
        aggressivity += AggressivityPerCredit;
        countKill += units;
    }

    /// <summary>
    /// The bot's side of a contact with another spinner: it pushes itself along the facing of the other, as hard
    /// as the other is strong, and runs free of its drive and speed limit for the impact period.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = Other(collision);
        if (!other.CompareTag(K.Tag.Enemy) && !other.CompareTag(K.Tag.Player))
        {
            return;
        }

        var point = BeginContact(collision);
        nma?.Enabled = false;
        var (lead, strength) = Remember(other);
        Nullenemy();

        var s = PushFrom(other.Transform, strength, TurnedAwayCosine);
        var thunder = lead - countKill >= ThunderLead;
        if (thunder && playerTouch)
        {
            World.Haptics.Warning();
        }

        ShowHit(thunder, point);
        if (countKill > 1 && s > 0f)
        {
            s *= 1f - ResistancePerKill * countKill;
        }

        GameSounds.Of(World).Contact(s, thunder, point);
        OpenWindow(other.Transform.Forward * s, impactDur);
    }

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
}
