using System.Numerics;
using System.Runtime.CompilerServices;
using Spinfall.Engine.Audio;
using Spinfall.Engine.Dispatch;
using Spinfall.Engine.Haptics;
using Spinfall.Engine.Input;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Randomness;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Scenes;
using Spinfall.Engine.Scheduling;
using Spinfall.Engine.Storage;
using Spinfall.Engine.Time;
using Spinfall.Engine.Tweens;

namespace Spinfall.Engine;

/// <summary>
/// One running game: its objects, clock, scheduler, tweens, systems and services. Hosts create it,
/// feed input, and call <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<IFixedStepSystem> fixedStepSystems = [];
    private static int slotCount;

    private readonly Dictionary<Type, object> systems = [];

    // The systems again, at the slot of their type (see SystemSlot), only what AddSystem put there.
    private object?[] systemSlots = [];

    /// <exception cref="ArgumentOutOfRangeException">The services give a screen without pixels.</exception>
    public World(WorldServices services)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(services.ScreenWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(services.ScreenHeight);
        Screen = new ScreenInfo(services.ScreenWidth, services.ScreenHeight);
        Log = services.Log;
        Prefs = services.Prefs;
        Random = services.Random;
        Haptics = services.Haptics;
        IsDrawn = services.IsDrawn;
        Audio = services.Audio;
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(this);
        Scheduler = new ScheduledCalls(this);
        Scenes = new SceneManager(this);
        App = new AppState(this);
    }

    /// <summary>Game time, real time and the fixed step.</summary>
    public GameClock Time { get; } = new();

    /// <summary>How many times an object of the world has changed its layer, for what keeps lists of colliders by layer.</summary>
    internal int LayerChanges { get; set; }

    /// <summary>This frame's pointer, keys and touches, filled by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>The window's focus, as the host reports it.</summary>
    public AppState App { get; }

    /// <summary>The drawing area's size, set by the host.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>The names of this world's physics layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Where warnings go.</summary>
    public GameLog Log { get; }

    /// <summary>The player's stored settings and progress.</summary>
    public PreferencesStore Prefs { get; }

    /// <summary>The one seedable source of game randomness.</summary>
    public GameRandom Random { get; }

    /// <summary>Vibration, or the host's stand-in for it.</summary>
    public HapticFeedback Haptics { get; }

    /// <summary>A renderer shows this world (see <see cref="WorldServices.IsDrawn"/>).</summary>
    public bool IsDrawn { get; }

    /// <summary>The host's sound; it outlives the world, so the world does not dispose it.</summary>
    public AudioService Audio { get; }

    /// <summary>Tweens of this world, advanced once a frame.</summary>
    public TweenRunner Tweens { get; } = new();

    /// <summary>Work handed to the game thread from other threads.</summary>
    public MainThreadQueue Dispatcher { get; } = new();

    /// <summary>The scenes the world can load.</summary>
    public SceneManager Scenes { get; }

    internal RoutineRunner Routines { get; }

    internal ScheduledCalls Scheduler { get; }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The first enabled camera on an object tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
            {
                if (camera.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Objects without a parent.</summary>
    public IReadOnlyList<GameObject> RootObjects => Objects.Roots;

    internal ComponentLifecycle Lifecycle { get; } = new();

    internal ObjectRegistry Objects { get; }

    /// <summary>Creates an active object, placed under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Objects.Create(name, parent);

    /// <summary>Copies a template at a world position and rotation, optionally under a parent; its hooks run at once.</summary>
    public GameObject Instantiate(IObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginConstruction();
        try
        {
            return Place(template.Build(this), position, rotation, parent);
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    /// <summary>
    /// Builds a template's tree now and holds it back: none of its hooks runs and nothing finds it until
    /// <see cref="Release"/>, which places it and runs its hooks as <see cref="Instantiate(IObjectTemplate, Vector3, Quaternion, Transform?)"/>
    /// would at that moment. A scene load can so make the objects a later moment of play needs.
    /// </summary>
    public PreparedObject Prepare(IObjectTemplate template)
    {
        Lifecycle.BeginConstruction();
        try
        {
            var from = Lifecycle.AwaitingCount;
            var root = template.Build(this);
            var prepared = new PreparedObject(root);
            Lifecycle.Hold(prepared.Components, from);
            foreach (var component in prepared.Components)
            {
                component.PrepareAhead();
            }

            Objects.Hold(root);
            return prepared;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    /// <summary>
    /// Brings a prepared tree into the world at a position and rotation, under <paramref name="parent"/> when given; its
    /// hooks run at once, in the order its components were made.
    /// </summary>
    public GameObject Release(PreparedObject prepared, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (prepared.Released)
        {
            throw new InvalidOperationException($"'{prepared.Root.Name}' was released already.");
        }

        prepared.Released = true;
        Lifecycle.BeginConstruction();
        try
        {
            var root = prepared.Root;
            Objects.Unhold(root);
            Lifecycle.ReleaseHeld(prepared.Components);
            prepared.Components.Clear();
            return Place(root, position, rotation, parent);
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    private static GameObject Place(GameObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        return root;
    }

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(EngineObject target, float delay = 0f) => Objects.Destroy(target, delay);

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject) => gameObject.Transform.Root.GameObject.Persistent = true;

    /// <summary>Finds an object by a path from a root, such as "Canvas/Menu/Title"; active or not.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Objects.Roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on any active object.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var root in Objects.Roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Releases the systems that hold native resources (the physics world among them).</summary>
    public void Dispose()
    {
        foreach (var system in systems.Values)
        {
            (system as IDisposable)?.Dispose();
        }

        systems.Clear();
        systemSlots = [];
        fixedStepSystems.Clear();
    }

    /// <summary>Registers the system of type <typeparamref name="T"/>; one that steps at fixed steps is stepped from then on.</summary>
    public void AddSystem<T>(T system)
        where T : class
    {
        systems[typeof(T)] = system;
        var slot = SystemSlot<T>.Index;
        if (slot >= systemSlots.Length)
        {
            Array.Resize(ref systemSlots, Math.Max(slot + 1, systemSlots.Length * 2));
        }

        systemSlots[slot] = system;
        if (system is IFixedStepSystem stepped)
        {
            fixedStepSystems.Add(stepped);
        }
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null when none was added.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetSystem<T>()
        where T : class
    {
        var slots = systemSlots;
        var slot = SystemSlot<T>.Index;
        return (uint)slot < (uint)slots.Length ? Unsafe.As<T>(slots[slot]) : null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create)
        where T : class
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = create(this);
            AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// A number for each system type, given on first use, at which every world keeps its system of that type: the
    /// systems are asked for many times a frame, and a lookup by type hashed the type each time.
    /// </summary>
    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
