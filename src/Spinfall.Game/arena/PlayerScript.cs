using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Mathematics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Core;
using Spinfall.Game.UI;

namespace Spinfall.Game.Arena;

/// <summary>
/// The player's spinner: it faces the steering direction, drives forward once the match runs, is held to its
/// top speed outside impact windows and carries the win-history handicap; bots knock it away, kills make it grow,
/// and a fall off the platform ends the match.
/// </summary>
public sealed partial class PlayerScript : SpinnerScript
{
    private static readonly Vector3 VictoryOffset = new(0f, -1f, 15f);

    public string lastEnemyName = "";
    public EnemyScript? lastEnemy;
    public bool canMove = true;
    public int fakeKill;
    public int countKill;
    public float impactToAdd;
    public Vector3 touchDir;
    public Vector3 spawnPoint;
    public IObjectTemplate? victoryEffect;
    public Transform? crown;
    public float boostPower = 1000f;
    public float strong = 100f;
    public IObjectTemplate? pointText;
    public List<string>? colors;

    private Action<GameState>? onGameStateChanged;
    private Action<Vector3, bool>? onSwipe;
    private Action<Controllers>? onValuesChanged;
    private Heading heading;

    /// <summary>Invoked with the spinner's object when it falls off the platform.</summary>
    public event Action<GameObject>? OnDie;

    protected override void Awake()
    {
        base.Awake();
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        spawnPoint = Transform.Position;
    }

    protected override void Start()
    {
        canMove = false;
        onGameStateChanged = OnGameStateChanged;
        GameManager.AddOnGameStateListener(onGameStateChanged);
        onSwipe = OnSwipe;
        Touchpad.AddOnSwipeListener(onSwipe);
        onValuesChanged = ApplyTuning;
        if (Console.GetControllers() is { } controllers)
        {
            ApplyTuning(controllers);
        }

        Console.AddOnValuesChangeListener(onValuesChanged);
    }

    protected override void Update()
    {
        if (!canMove)
        {
            return;
        }

        if (HasFallen(spawnPoint.Y))
        {
            canMove = false;
            Die();
            if (OnDie is not null)
            {
                OnDie(GameObject);
                GameManager.GameOver();
                UIManager.KilledBy(lastEnemyName);
            }

            return;
        }

        HoldTopSpeed();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (reviveTimer.Fire(World))
        {
            canMove = true;
        }
    }

    protected override void Forget()
    {
        lastEnemyName = "";
        lastEnemy = null;
    }

    /// <summary>The handicap for the recent win rate on top of the tuning values; a new document drops the gains of kills.</summary>
    private void ApplyTuning(Controllers c)
    {
        var winRate = PlayerHandicap.WinRate(GameManager.GetWins(), c.winDiffgamesCount);
        maxSpeed = c.maxSpeed + PlayerHandicap.MaxSpeedBonus(c.winDiffAddMaxSpeed, winRate);
        strong = c.strong + PlayerHandicap.StrongBonus(c.winDiffAddStrong, winRate);
        power = c.power;
        impactDur = c.impactDur;
        impactToAdd = c.playerImpactAdd;
    }

    private void OnSwipe(Vector3 direction, bool attacking)
    {
        if (gfxCol is not null && !gfxCol.Enabled)
        {
            return;
        }

        if (direction == Vector3.Zero)
        {
            direction = touchDir;
        }
        else
        {
            touchDir = direction;
        }

        if (direction == Vector3.Zero)
        {
            return;
        }

        // Turning the body moves it in the simulation, which costs; most frames the heading has not changed.
        var facing = heading.Facing(direction);
        if (rb.Rotation != facing)
        {
            rb.Rotation = facing;
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Start:
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
                canMove = true;
                spawnPoint.Y = Transform.Position.Y;
                break;
            case GameState.Won:
                Celebrate();
                break;
        }
    }

    private void Celebrate()
    {
        World.Haptics.Failure();
        canMove = false;
        rb.Velocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezePosition;
        if (crown is not null)
        {
            crown.LocalScale = Vector3.Zero;
            crown.GameObject.SetActive(true);
            World.Tweens.Scale(crown, Vector3.One, 0.5f);
        }

        var camera = World.MainCamera;
        if (victoryEffect is not null && camera is not null)
        {
            var burst = EffectPool.Spawn(victoryEffect, Transform.Position + new Vector3(0f, 3f, 0f), Rotations.Euler(-90f, 0f, 0f), camera.Transform);
            burst.Transform.LocalPosition = VictoryOffset;
            burst.Transform.LocalScale = Transform.LocalScale;
        }
    }
}
