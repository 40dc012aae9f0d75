using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Navigation;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Core;
using Spinfall.Game.Scene;

namespace Spinfall.Game.Arena;

/// <summary>
/// A bot spinner. It chases another spinner or drives to a stand-by point along navigation paths, pushes itself
/// away along the facing of whoever touches it, grows when credited with an elimination, and is eliminated when it
/// drops below the platform. This part holds its data, its set-up and its frame; the rest is split by concern.
/// </summary>
public sealed partial class EnemyScript : SpinnerScript
{
    /// <summary>Aggressivity a bot starts with: the chance in percent that an unforced goal choice chases.</summary>
    public const int StartAggressivity = 30;

    public bool alive;
    public PlayerScript? lastPlayer;
    public EnemyScript? lastEnemy;
    public int randomTargetSafeCounter;
    public int countKill;
    public RandomPoint? randomTarget;
    public NavMeshPath path = null!;
    public Vector3 nextPoint;
    public bool playerTouch;
    public int aggressivity;
    public bool focusPoint;
    public int posPath;
    public float distanceToNext;
    public float impactToAdd;
    public float initY;
    public int flag;
    public WorldLabel? nameText;
    public float strong = 10f;
    public float speedRotate;
    public int platformLayer;
    public int holeLayer;
    public NavMeshAgent? nma;

    public float lastTargetTime;
    public Vector3 savedVel;
    public Vector3 lookDir;

    private readonly Action<Controllers> onConsoleValueChange;
    private readonly Action<GameState> onGameStateChanged;

    // Made with the bot, which the spawner builds with the scene, so that its arrival makes neither.
    public EnemyScript()
    {
        onConsoleValueChange = OnConsoleValueChange;
        onGameStateChanged = OnGameStateChanged;
    }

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

    protected override void Awake()
    {
        base.Awake();
        initY = Transform.Position.Y;
        nma = GetComponent<NavMeshAgent>();
    }

    /// <summary>Runs as the spawner creates the bot, before it joins the spinners in play: every bot starts towards a stand-by point.</summary>
    protected override void OnEnable()
    {
        rb.Velocity = Vector3.Zero;
        if (path is null)
        {
            path = NavMeshPath.Take(World);
        }
        else
        {
            path.Clear();
        }

        ChangeGoal(true, true);
        playerTouch = false;
        aggressivity = StartAggressivity;
    }

    protected override void Start()
    {
        nameText?.Text = Name;
        nameText?.SpriteIndex = (uint)flag < SpriteIds.FlagCount ? SpriteIds.Flag(flag) : -1;
        var (model, colors) = DrawLook();
        PutModel(gfxs[model], colors);

        // The agent only answers path queries: physics alone moves the bot.
        if (nma is not null)
        {
            nma.AutoTraverseOffMeshLink = false;
            nma.UpdatePosition = false;
        }

        alive = false;
        if (Console.GetControllers() is { } controllers)
        {
            OnConsoleValueChange(controllers);
        }

        Console.AddOnValuesChangeListener(onConsoleValueChange);
        GameManager.AddOnGameStateListener(onGameStateChanged);
    }

    protected override void Update()
    {
        if (!alive)
        {
            return;
        }

        if (HasFallen(initY))
        {
            alive = false;
            Die();
            OnDie?.Invoke(GameObject);
            return;
        }

        if (_target is null || Transform.Position.Y < LostHeight)
        {
            return;
        }

        if (!focusPoint && _target.Transform.Position.Y < LostHeight)
        {
            ChangePoint();
        }

        if (!focusPoint && AgentEnabled && !FollowChase())
        {
            return;
        }

        if (focusPoint && AgentEnabled && path.CornerCount == 0)
        {
            PathToPoint();
        }

        AdvanceCorner();
        if (World.Time.Time - lastTargetTime > GoalLifetime)
        {
            CancelInvoke(nameof(RandomChangeGoal));
            ChangeGoal(false, true);
        }

        FaceNextPoint();
        HoldTopSpeed();
    }

    /// <summary>
    /// The drive and the speed limit act at every physics step and an impact period ends at the step it is due, so
    /// that a long frame plays as many short ones. Back on the mesh once an impact is over; a bot on its way to a
    /// stand-by point takes a new one from where it landed.
    /// </summary>
    protected override void FixedUpdate()
    {
        CloseDueWindow();

        if (alive && _target is not null && Transform.Position.Y >= LostHeight)
        {
            PassCorner();
            FaceNextPoint();
            Drive();
        }

        if (alive && limitSpeed && nma is { Enabled: false })
        {
            nma.Enabled = true;
            if (focusPoint)
            {
                SeekPoint();
            }
        }
    }

    /// <summary>The path, its buffers grown, goes back to the world for a later bot.</summary>
    protected override void OnDestroy()
    {
        path?.GiveBack(World);
        path = null!;
    }

    protected override void Forget()
    {
        lastPlayer = null;
        lastEnemy = null;
    }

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
}
