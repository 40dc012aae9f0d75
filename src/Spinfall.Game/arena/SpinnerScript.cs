using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Scene.Spinners;

namespace Spinfall.Game.Arena;

/// <summary>
/// What the player's spinner and the bots share, written once: a body driven along its facing and held to its top
/// speed, the impact window a contact opens and <see cref="CancelLimit"/> closes, the start of every contact, the
/// model on its rig, growth, the fall line and the wreck that takes over after a fall. Each side keeps its own
/// rules: who it is pushed by and how hard, what it remembers, and what its death means for the match.
/// </summary>
public abstract partial class SpinnerScript : Component
{
    /// <summary>A spinner this far below its height at the match start has fallen off the platform.</summary>
    public const float FallDepth = 0.1f;

    /// <summary>Seconds after the latest contact that a spinner still knows who touched it.</summary>
    public const float MemorySeconds = 2f;

    private const float GrowSeconds = 0.2f;

    public bool limitSpeed = true;
    public float impactDur;
    public IObjectTemplate? splashEffect;
    public GameObject? fireTrail01;
    public GameObject? fireTrail02;
    public GameObject? fireTrail03;
    public IObjectTemplate? thunderEffect;
    public IObjectTemplate? impactEffect;
    public IObjectTemplate? sizeIncreaseEffect;
    public Transform spinnerRig = null!;
    public IObjectTemplate[] gfxs = [];
    public float maxSpeed = 7f;
    public float power = 100f;
    public TrailRenderer? trail;
    public Color primaryColor = Color.Clear;
    public Rigidbody rb = null!;
    public Collider? gfxCol;
    public GameObject? gfx;

    /// <summary>The running forget timer: <see cref="MemorySeconds"/> after the latest contact the spinner no longer knows who touched it.</summary>
    public GameTimer nullEnemy;

    // Made with the spinner, which a bot is built ahead of its arrival: the model is put on at the arrival.
    private readonly ParticleEffect?[] trailEffects = new ParticleEffect?[3];
    private SpinnerWreck wreck = null!;

    /// <summary>Restarts the forget timer: the spinner remembers its latest toucher for two seconds from now.</summary>
    public void Nullenemy()
    {
        nullEnemy.Stop();
        nullEnemy.Start(World, MemorySeconds);
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>()!;
        wreck = GetComponent<SpinnerWreck>() ?? GameObject.AddComponent<SpinnerWreck>();
    }

    /// <summary>A window that is due closes here at the latest, and a toucher two seconds past is forgotten.</summary>
    protected override void LateUpdate()
    {
        CloseDueWindow();
        if (nullEnemy.Fire(World))
        {
            Forget();
        }
    }

    /// <summary>Drops the memory of the latest toucher.</summary>
    protected abstract void Forget();

    /// <summary>True once the spinner stands lower than <see cref="FallDepth"/> below <paramref name="startHeight"/>.</summary>
    protected bool HasFallen(float startHeight) => Transform.Position.Y < startHeight - FallDepth;

    /// <summary>Drives along the facing as an acceleration over the step, and holds the top speed; not during a window.</summary>
    protected void Drive()
    {
        if (!limitSpeed)
        {
            return;
        }

        rb.AddForce(Transform.Forward * power * World.Time.DeltaTime * 2f, ForceMode.Acceleration);
        ClampSpeed();
    }

    /// <summary>The steps drive; the frame still ends within the top speed, outside a window.</summary>
    protected void HoldTopSpeed()
    {
        if (limitSpeed)
        {
            ClampSpeed();
        }
    }

    /// <summary>
    /// Puts a copy of <paramref name="model"/> in <paramref name="colors"/> on the rig, lying as the models are made
    /// and tagged as the spinner; the rig then leans 10° forward.
    /// </summary>
    protected void PutModel(IObjectTemplate model, List<string>? colors)
    {
        var copy = ModelShelf.Of(World).Put(World, model, Transform.Position, Rotations.Euler(-90f, 0f, 0f), spinnerRig);
        (trailEffects[0], trailEffects[1], trailEffects[2]) = (Effect(fireTrail01), Effect(fireTrail02), Effect(fireTrail03));
        if (copy.GetComponentInChildren<SpinnerInside>() is { } inside)
        {
            inside.SetColors(colors, trail, trailEffects);
            primaryColor = inside.GetPrimaryColor();
        }

        copy.Tag = Tag;
        gfx = copy;
        spinnerRig.LocalRotation = Rotations.Euler(10f, 0f, 0f);
    }

    /// <summary>A kill's growth: the size-increase effect, and the scale tweened up by <paramref name="growth"/>.</summary>
    protected void Grow(Vector3 growth)
    {
        if (sizeIncreaseEffect is not null)
        {
            EffectPool.Spawn(sizeIncreaseEffect, Transform.TransformPoint(Vector3.UnitY), Rotations.Euler(-90f, 0f, 0f), Transform);
        }

        World.Tweens.Scale(Transform, Transform.LocalScale + growth, GrowSeconds);
    }

    /// <summary>Hands the fallen spinner to its wreck: the splash, then the model left to tumble; <paramref name="nameLabel"/> goes with it.</summary>
    protected void BeginWreck(GameObject? nameLabel) => wreck.Begin(splashEffect, gfxCol, gfx, nameLabel);

    private void ClampSpeed()
    {
        var velocity = rb.Velocity;
        if (velocity.LengthSquared() > maxSpeed * maxSpeed)
        {
            rb.Velocity = Vector3.Normalize(velocity) * maxSpeed;
        }
    }

    private static ParticleEffect? Effect(GameObject? holder) => holder?.GetComponent<ParticleEffect>();
}
