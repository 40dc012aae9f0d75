using System.Globalization;
using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Camera;
using Spinfall.Game.Core;
using Spinfall.Game.Sound;

namespace Spinfall.Game.Arena;

public sealed partial class PlayerScript
{
    /// <summary>A bot facing further away than this (the cosine between its facing and the line to the player) gives no push.</summary>
    public const float BehindCosine = -0.6f;

    /// <summary>Each of the player's kill points takes this share off the pushes it receives, once it has two kills.</summary>
    public const float ResistancePerPoint = 0.15f;

    /// <summary>Strength every kill adds on top of its points' worth.</summary>
    public const float StrongPerKill = 50f;

    /// <summary>Top speed each kill point adds.</summary>
    public const float SpeedPerPoint = 0.4f;

    private const float PointTextHeight = 3f;
    private const float PointTextRise = 3.5f;
    private const float PointTextWait = 0.5f;
    private const float PointTextFade = 0.3f;

    // The texts of a kill's points, made with the type: a kill is worth one more than the bot's own kills, which stay
    // under ten with nine bots and under sixty-four in the largest fields the benchmarks play; a larger worth has its
    // text made as it comes.
    private static readonly string[] PointTexts = MakePointTexts(64);

    /// <summary>
    /// Credits one kill of a bot that had <paramref name="value"/> kills of its own: worth <paramref name="value"/> + 1
    /// points, which make the spinner stronger, faster and bigger.
    /// </summary>
    public void IncreaseStrong(int value)
    {
        World.Haptics.Warning();
        GameSounds.Of(World).Kill();
        CameraControl.ZoomOut(value);
        fakeKill += value;
        strong += impactToAdd + impactToAdd * value + StrongPerKill;
        maxSpeed += SpeedPerPoint * value + SpeedPerPoint;
        var xz = Console.GetXZScale();
        var y = Console.GetYScale();
        var growth = new Vector3(xz + value * xz, y + value * y, xz + value * xz);
        Grow(growth);
        countKill += 1;
        GameManager.Kills(countKill);
        ShowPoints(value + 1);
    }

    /// <summary>
    /// The player's side of a contact with a bot: it pushes itself along the bot's facing, as hard as the bot is
    /// strong (less once it has kills of its own), and runs free of its drive and top speed for the impact window.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = Other(collision);
        if (!other.CompareTag(K.Tag.Enemy))
        {
            return;
        }

        World.Haptics.LightImpact();
        var point = BeginContact(collision);
        lastEnemyName = other.Name;
        lastEnemy = other.GetComponent<EnemyScript>();
        Nullenemy();

        var d = PushFrom(other.Transform, lastEnemy?.strong ?? 0f, BehindCosine);
        var thunder = (lastEnemy?.countKill ?? 0) - (fakeKill + countKill) >= ThunderLead;
        if (thunder)
        {
            World.Haptics.Warning();
        }

        ShowHit(thunder, point);

        // No lower bound: from seven points on the factor turns negative and the push points the other way.
        if (d > 0f && countKill >= 2)
        {
            d *= 1f - ResistancePerPoint * (countKill + fakeKill);
        }

        OpenWindow(other.Transform.Forward * d, impactDur);
    }

    internal static string PointsText(int points) =>
        points >= 0 && points < PointTexts.Length ? PointTexts[points] : "+" + points.ToString(CultureInfo.InvariantCulture);

    private static string[] MakePointTexts(int most)
    {
        var texts = new string[most + 1];
        for (var points = 0; points <= most; points++)
        {
            texts[points] = "+" + points.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    /// <summary>The kill's points float above the spinner, then rise and fade.</summary>
    private void ShowPoints(int points)
    {
        if (pointText is null)
        {
            return;
        }

        var copy = EffectPool.Spawn(pointText, Transform.Position, Quaternion.Identity, Transform);
        var node = copy.Transform.GetChild(0);
        node.LocalPosition = new Vector3(0f, PointTextHeight, 0f);
        node.Rotation = Quaternion.Identity;
        var label = node.GameObject.GetComponent<WorldLabel>()!;
        label.Text = PointsText(points);
        var tweens = World.Tweens;
        tweens.MoveLocalY(node, PointTextRise, PointTextFade).SetDelay(PointTextWait);
        var fade = tweens.To(label, WorldLabelAlpha.Instance, Vector4.Zero, PointTextFade, label).SetDelay(PointTextWait);
        if (copy.GetComponent<PooledEffect>() is { } pooled)
        {
            fade.OnComplete(pooled.ReturnToPoolAction);
        }
    }
}
