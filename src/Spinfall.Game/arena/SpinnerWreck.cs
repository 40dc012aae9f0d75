using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Core;
using Spinfall.Game.Sound;

namespace Spinfall.Game.Arena;

/// <summary>
/// The last steps of a fallen spinner, the player's or a bot's: a splash where it meets the water, then the
/// wreck, in which the body stops where it is and the model, no longer a spinner, tumbles free as it spins down.
/// A component of its own, because a fallen bot's script is switched off before these steps are due.
/// </summary>
public sealed class SpinnerWreck : Component
{
    public const float SplashDelay = 0.5f;
    public const float FreezeDelay = 1.5f;

    /// <summary>The water's surface, where a splash starts.</summary>
    public const float SplashHeight = -2.5f;

    private GameTimer splash;
    private GameTimer freeze;
    private IObjectTemplate? splashEffect;
    private Collider? gfxCol;
    private GameObject? model;
    private GameObject? label;

    /// <summary>
    /// Schedules the splash of <paramref name="effect"/> and the wreck, in which <paramref name="collider"/> is
    /// switched off, <paramref name="gfx"/> takes over with its own body and <paramref name="nameLabel"/> goes.
    /// </summary>
    public void Begin(IObjectTemplate? effect, Collider? collider, GameObject? gfx, GameObject? nameLabel)
    {
        splashEffect = effect;
        gfxCol = collider;
        model = gfx;
        label = nameLabel;
        splash.Start(World, SplashDelay);
        freeze.Start(World, FreezeDelay);
    }

    protected override void LateUpdate()
    {
        if (splash.Fire(World))
        {
            Splash();
        }

        if (freeze.Fire(World))
        {
            Freeze();
        }
    }

    private void Splash()
    {
        GameSounds.Of(World).Splash();
        if (splashEffect is null)
        {
            return;
        }

        var at = Transform.Position;
        var copy = EffectPool.Spawn(splashEffect, new Vector3(at.X, SplashHeight, at.Z), Rotations.Euler(-90f, 0f, -180f), null);
        copy.Transform.LocalScale = Transform.LocalScale;
    }

    private void Freeze()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.Constraints = RigidbodyConstraints.FreezePosition;
        }

        gfxCol?.Enabled = false;
        if (model is not null)
        {
            model.Tag = K.Tag.Untagged;

            // The body first: the collider then joins it at once, instead of joining the spinner's body and moving over.
            if (model.GetComponent<Rigidbody>() is { } wreck)
            {
                wreck.Enabled = true;
                wreck.IsKinematic = false;
                wreck.Constraints = RigidbodyConstraints.FreezePosition;
            }

            model.GetComponent<Collider>()?.Enabled = true;

            model.GetComponentInChildren<SpinnerInside>()?.StopRotation();
        }

        if (label is not null)
        {
            World.Destroy(label);
        }
    }
}
