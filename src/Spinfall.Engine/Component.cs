using System.Collections;
using System.Diagnostics.CodeAnalysis;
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
/// <remarks>Every component type keeps its methods in a trimmed build: the hooks it overrides and the methods it
/// schedules by name are looked up by reflection.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the owning object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The owning object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The owning object's tag.</summary>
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

    /// <summary>
    /// Makes, while the tree is built ahead of its arrival (see <see cref="World.Prepare"/>), what the component would
    /// otherwise make as it comes in, in the middle of play: buffers, shapes. No hook has run yet.
    /// </summary>
    internal virtual void PrepareAhead()
    {
    }

    /// <summary>Set-up that needs only this object; other objects may not be awake yet.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component starts taking part in the frame.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Set-up that may use other objects, all awake by now.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Before each physics step, at the fixed step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Once a frame, the place for most game logic.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Once a frame after everything else moved, for cameras and followers.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Each time the component stops taking part in the frame.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Last call before the component is removed for good.</summary>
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

    /// <summary>Another component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs <paramref name="routine"/> until it ends, is stopped, or this object is destroyed or deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, without a handle: it cannot be waited on or stopped alone,
    /// and the runner reuses its place once it ends, so that a routine started again and again allocates nothing.
    /// </summary>
    public void StartCoroutineUnheld(IEnumerator routine) => World.Routines.StartUnheld(this, routine);

    /// <summary>Stops a routine this component started; stopping one that ended does nothing.</summary>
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

    /// <summary>Cancels every pending call of <paramref name="methodName"/> scheduled by this component.</summary>
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending call scheduled by this component.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>Whether a call of <paramref name="methodName"/> is still pending.</summary>
    public bool IsInvoking(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    /// <inheritdoc/>
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
