using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Navigation;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;

namespace Spinfall.Game.Arena;

/// <summary>
/// A bot spinner. This part gives it its look and its set-up on the first frame: name label, model and colour
/// set, lean, tuning values and listeners.
/// </summary>
public sealed partial class EnemyScript : Component
{
    public bool alive;
    public float impactDur;
    public float impactToAdd;
    public float initY;
    public int flag;
    public IObjectTemplate? splashEffect;
    public GameObject? fireTrail01;
    public GameObject? fireTrail02;
    public GameObject? fireTrail03;
    public IObjectTemplate? thunderEffect;
    public IObjectTemplate? impactEffect;
    public IObjectTemplate? sizeIncreaseEffect;
    public Transform spinnerRig = null!;
    public IObjectTemplate[] gfxs = [];
    public WorldLabel? nameText;
    public float maxSpeed = 7f;
    public float strong = 10f;
    public float power = 100f;
    public float speedRotate;
    public int platformLayer;
    public int holeLayer;
    public TrailRenderer? trail;
    public Color primaryColor;
    public Rigidbody rb = null!;
    public NavMeshAgent? nma;
    public Collider? gfxCol;
    public GameObject? gfx;
    public Vector3 savedVel;

    private Action<Controllers>? onConsoleValueChange;
    private Action<GameState>? onGameStateChanged;
    private ParticleEffect?[] trailEffects = [];

    /// <summary>Invoked with the bot's own object when it is eliminated.</summary>
    public event Action<GameObject>? OnDie;

    public void OnConsoleValueChange(Controllers controllers)
    {
        maxSpeed = controllers.maxSpeed;
        strong = controllers.strong;
        power = controllers.power;
        impactDur = controllers.impactDur + 0.1f;
        impactToAdd = controllers.enemyImpactAdd;
        speedRotate = controllers.enemyRotSpeed;
    }

    /// <summary>Drops the scheduled goal change and picks a new goal at once; the arena border calls it.</summary>
    public void ChangePoint()
    {
        CancelInvoke(nameof(RandomChangeGoal));

        // TODO(#6): ChangeGoal(false, true) picks the new goal.
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>()!;
        initY = Transform.Position.Y;
        nma = GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        nameText?.Text = Name;
        nameText?.SpriteIndex = (uint)flag < SpriteIds.FlagCount ? SpriteIds.Flag(flag) : -1;
        var (model, colors) = DrawLook();
        gfx = World.Instantiate(gfxs[model], Transform.Position, Rotations.Euler(-90f, 0f, 0f), spinnerRig);
        trailEffects = [Effect(fireTrail01), Effect(fireTrail02), Effect(fireTrail03)];
        if (gfx.GetComponentInChildren<SpinnerInside>() is { } inside)
        {
            inside.SetColors(colors, trail, trailEffects);
            primaryColor = inside.GetPrimaryColor();
        }

        gfx.Tag = Tag;
        spinnerRig.LocalRotation = Rotations.Euler(10f, 0f, 0f);

        // The agent only answers path queries: physics alone moves the bot.
        if (nma is not null)
        {
            nma.AutoTraverseOffMeshLink = false;
            nma.UpdatePosition = false;
        }

        alive = false;
        onConsoleValueChange = OnConsoleValueChange;
        if (Console.GetControllers() is { } controllers)
        {
            OnConsoleValueChange(controllers);
        }

        Console.AddOnValuesChangeListener(onConsoleValueChange);
        onGameStateChanged = OnGameStateChanged;
        GameManager.AddOnGameStateListener(onGameStateChanged);
    }

    protected override void Update()
    {
        if (!alive)
        {
            return;
        }

        if (Transform.Position.Y < initY - 0.1f)
        {
            alive = false;

            // TODO(#6): Die() splashes, credits the last toucher and freezes the wreck.
            OnDie?.Invoke(GameObject);
        }

        // TODO(#6): goals, path following and driving.
    }

    private static ParticleEffect? Effect(GameObject? holder) => holder?.GetComponent<ParticleEffect>();

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Pause:
                alive = false;
                savedVel = rb.Velocity;
                rb.Velocity = Vector3.Zero;
                break;
            case GameState.Start:
                alive = true;
                initY = Transform.Position.Y;
                rb.Velocity = savedVel;
                break;
        }
    }

    /// <summary>The scheduled form of a goal change.</summary>
    private void RandomChangeGoal()
    {
        // TODO(#6): ChangeGoal(false, true).
    }
}
