using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Tweens;
using Spinfall.Engine.UI;
using Spinfall.Game.Core;
using Spinfall.Game.Services;

namespace Spinfall.Game.SpinForWin;

/// <summary>
/// The menu side of the prize wheel: its button opens the wheel while it is available and counts down while it is
/// locked after a spin, for a waiting time set by the player's tier; the lock lives in the store as a wall-clock
/// moment, so it outlasts restarts. It also carries the timed ad removal and its two listener lists. The partial
/// files hold the lock and its countdown, and the tiers.
/// </summary>
public sealed partial class SpinForWinManager : Component
{
    public static SpinForWinManager instance = null!;

    public Image spinToWinImage = null!;
    public Image spinToWinFrame = null!;
    public int bronzeSTW;
    public int silverSTW;
    public int goldSTW;
    public Vector4 bronzeFrame;
    public Vector4 silverFrame;
    public Vector4 goldFrame;
    public GameObject spinForWin = null!;
    public GameObject timer = null!;
    public Label timerText = null!;
    public Button spinForWinButton = null!;
    public RectTransform spinForWinRect = null!;
    public int timeRemainingHours = DefaultHours;
    public long timeRemaining;
    public TweenHandle? blinker;

    private TimeProvider clock = TimeProvider.System;

    public event Action<int, string>? OnAdRemoved;

    public event Action? OnAdRevive;

    /// <summary>Locks the wheel for the tier's waiting time, from now; called by the wheel when it is spun.</summary>
    public static void Spin() => instance?.SpinL();

    /// <summary>Begins an ad removal, unless one is in force, and tells the ad-removed listeners.</summary>
    public static void RemoveAd()
    {
        if (instance == null)
        {
            return;
        }

        var prefs = instance.World.Prefs;
        if (prefs.GetInt(K.Prefs.AdRemoved, 0) == 0)
        {
            prefs.SetString(K.Prefs.TempAdRemoveTime, StoredSeconds.Format(instance.Time()));
        }

        instance.OnAdRemoved?.Invoke(0, "");
    }

    public static void AddOnAdRemovedListener(Action<int, string> _OnAdRemoved)
    {
        if (instance != null)
        {
            instance.OnAdRemoved += _OnAdRemoved;
        }
    }

    public static void RemoveOnAdRemovedListener(Action<int, string> _OnAdRemoved)
    {
        if (instance != null)
        {
            instance.OnAdRemoved -= _OnAdRemoved;
        }
    }

    public static void AddOnAdReviveListener(Action _OnAdRevive)
    {
        if (instance != null)
        {
            instance.OnAdRevive += _OnAdRevive;
        }
    }

    public static void RemoveOnAdReviveListener(Action _OnAdRevive)
    {
        if (instance != null)
        {
            instance.OnAdRevive -= _OnAdRevive;
        }
    }

    /// <summary>Bound to the spin-for-win button: opens the wheel only while it is available.</summary>
    public void ShowSpinForWin()
    {
        if (timeRemaining <= 0)
        {
            spinForWin.SetActive(true);
        }
    }

    protected override void Awake()
    {
        instance = this;
        clock = World.GetSystem<ServiceSettings>()?.Clock ?? TimeProvider.System;
        scaleBlink = ScaleBlink;
        shrinkBlink = ShrinkBlink;
    }

    protected override void Start()
    {
        CheckTime();
        CheckSpinnerType();
        CheckAdRemoval();
    }

    /// <summary>Whole seconds of the wall clock since 1970-01-01 UTC.</summary>
    private long Time() => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>A removal runs out four hours after it began; the first load after that tells the revive listeners.</summary>
    private void CheckAdRemoval()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(K.Prefs.AdRemoved, 0) != 1 || StoredSeconds.Read(World, K.Prefs.TempAdRemoveTime) is not { } began)
        {
            return;
        }

        if ((Int128)Time() - began <= AdRemovalSeconds)
        {
            OnAdRemoved?.Invoke(0, "");
            return;
        }

        prefs.SetInt(K.Prefs.AdRemoved, 0);
        OnAdRevive?.Invoke();
    }
}
