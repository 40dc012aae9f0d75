using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Input;
using Spinfall.Engine.Storage;

namespace Spinfall.Hosting;

/// <summary>
/// Runs the game without a window: a fixed step per frame, input from calls instead of devices,
/// and (unless a data folder is given) storage in a temporary folder deleted on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultTimeStep = 1f / 60f;

    private readonly string? temporaryDirectory;

    public HeadlessHost(SessionOptions? options = null, float timeStep = DefaultTimeStep)
        : this(options ?? new SessionOptions(), timeStep, onDisk: true)
    {
    }

    private HeadlessHost(SessionOptions options, float timeStep, bool onDisk)
    {
        if (onDisk && options.DataDirectory is null)
        {
            temporaryDirectory = CreateScratchFolder(ScratchRoots);
            options = options with
            {
                DataDirectory = temporaryDirectory,
                PreferencesFiles = Scratch(options.PreferencesFiles),
                ReplayFiles = Scratch(options.ReplayFiles),
            };
        }

        DataDirectory = options.DataDirectory;
        TimeStep = timeStep;
        Session = GameSession.Create(options);
    }

    public GameSession Session { get; }

    public World World => Session.World;

    /// <summary>Where the session keeps its data; null for a host that keeps everything in memory.</summary>
    public string? DataDirectory { get; }

    public float TimeStep { get; }

    /// <summary>
    /// Where a host's own folder goes, the first that takes one: memory where the machine offers it, as the folder
    /// goes with the host. On a disk the file system writes a file out to the device when a rename replaces it
    /// (ext4 does, to save programs that skip the flush), and a match's preference and replay writes waited for
    /// that about a twentieth of a headless match's time.
    /// </summary>
    internal static readonly string[] ScratchRoots = OperatingSystem.IsLinux() ? ["/dev/shm", Path.GetTempPath()] : [Path.GetTempPath()];

    /// <summary>A new empty folder under the first of <paramref name="roots"/> that takes one; the last one's failure is thrown.</summary>
    internal static string CreateScratchFolder(IReadOnlyList<string> roots)
    {
        for (var i = 0; ; i++)
        {
            var folder = Path.Combine(roots[i], "spinfall-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(folder);
                return folder;
            }
            catch (Exception error) when (i + 1 < roots.Count && error is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // The folder goes when the host does, so its files need no flush to disk; a test's own file system stays.
    private static StoreFileSystem Scratch(StoreFileSystem files) => ReferenceEquals(files, StoreFileSystem.Disk) ? StoreFileSystem.Scratch : files;

    /// <summary>A host whose session writes nothing to disk: preferences, analytics and replays stay in memory.</summary>
    public static HeadlessHost InMemory(SessionOptions options, float timeStep = DefaultTimeStep) =>
        new(options with { DataDirectory = null }, timeStep, onDisk: false);

    /// <summary>Loads the match scene.</summary>
    public HeadlessHost Start()
    {
        Session.Start();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Session.Step(TimeStep);
        }
    }

    /// <summary>
    /// Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed: as much game time
    /// unless something holds it, and never a wait without end under a screen that does.
    /// </summary>
    public void StepSeconds(float seconds)
    {
        var end = World.Time.UnscaledTimeAsDouble + seconds - 1e-6;
        while (World.Time.UnscaledTimeAsDouble < end)
        {
            Session.Step(TimeStep);
        }
    }

    public void PointerDown(Vector2 screenPosition)
    {
        World.Input.SetMousePosition(screenPosition);
        World.Input.SetMouseButton(0, true);
    }

    public void PointerMove(Vector2 screenPosition) => World.Input.SetMousePosition(screenPosition);

    public void PointerUp(Vector2 screenPosition)
    {
        World.Input.SetMousePosition(screenPosition);
        World.Input.SetMouseButton(0, false);
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
    }

    public void Dispose()
    {
        // A match whose end panels have come in is kept, even when the run stops before its recording's tail is over.
        Session.Recorder?.FinishTail();
        Session.Recorder?.WaitForFinished();
        World.Prefs.FlushPending();
        World.Dispose();
        if (temporaryDirectory is not null && Directory.Exists(temporaryDirectory))
        {
            Directory.Delete(temporaryDirectory, recursive: true);
        }
    }
}
