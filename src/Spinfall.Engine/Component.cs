using System.Collections;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Routines;

namespace Spinfall.Engine;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. The world calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is created on an active object (for objects built by a
/// scene load or a template copy: after the whole tree exists), or later when its object first becomes active;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled, before any other step;</item>
/// <item>per frame: <see cref="FixedUpdate"/> before each physics step, then contact and trigger hooks from that step,
/// then the UI's pointer routing, then <see cref="Update"/>, then routines, scheduled calls, tweens and the dispatch queue, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or its object is deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> when the end-of-frame destruction removes it.</item>
/// </list>
/// Components that become enabled during a frame join the per-frame steps from the next frame on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Whether the component wants its hooks; it only gets them while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.Lifecycle.Refresh(this);
        }
    }

    internal bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableNotified { get; set; }

    internal bool StartQueued { get; set; }

    internal LifecycleHooks Hooks { get; set; }

    internal bool InStepLists { get; set; }

    internal bool StepListsPending { get; set; }

    internal bool DestroyQueued { get; set; }

    internal bool AwaitingConstruction { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called at the start of a new contact between a body of this object and another one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called when another collider first enters a trigger volume of this object, or this object's collider enters one.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs <paramref name="routine"/> until it ends, is stopped, or this object is destroyed or deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => World.Routines.Stop(routine);

    internal void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>The shared delay routine: waits <paramref name="delay"/> seconds of game time, then calls <paramref name="onComplete"/>.</summary>
    public IEnumerator Delay(float delay, Action onComplete)
    {
        yield return new WaitForSeconds(delay);
        onComplete();
    }

    /// <summary>Schedules this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f, unscaled: false);

    /// <summary>
    /// Schedules <paramref name="methodName"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/>
    /// seconds, of game time or, with <paramref name="unscaledTime"/>, of unscaled time.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate, bool unscaledTime = false) =>
        World.Scheduler.Schedule(this, methodName, delay, repeatRate, unscaledTime);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
