/*
 * Steps small worlds built by TestWorld and checks which component hooks run, in what order, as
 * objects are created, switched off and on, copied, destroyed or reloaded with a scene. Most tests
 * attach a Recorder, which appends "name:hook" strings to a shared list, then step the world and
 * compare the list with an expected sequence. The list is cleared between phases, so an assertion
 * covers only what ran since the last clear. CallbackBehaviour lets a test act from inside a
 * running Update, and LateRecorder logs LateUpdate alone.
 */
using System.Numerics;

namespace Spinfall.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadAwakensEveryObjectBeforeAnyFirstFrameAndFirstFrameBeforeUpdates()
    {
        var log = new List<string>();
        var world = TestWorld.WithScene(w =>
        {
            // Hooks are held back while the scene is being built, so the recorder is not yet awake
            // here and gets its log before Awake runs. The empty log after both objects proves
            // that neither was awakened early.
            Recorder.Add(w.CreateObject("a"), log);
            Recorder.Add(w.CreateObject("b"), log);
            Assert.Empty(log);
        });

        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], log);
        log.Clear();
        // The expected list holds one FixedUpdate per object, so this delta has to make exactly
        // one fixed step due in the first frame.
        world.Step(0.02f);
        Assert.Equal(["a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"], log);
    }

    [Fact]
    public void ObjectCopiedAtRunTimeIsEnabledAtOnceAndJoinsTheStepsNextFrame()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var spawner = world.CreateObject("spawner").AddComponent<CallbackBehaviour>();
        var template = new ObjectTemplate("copy", w =>
        {
            var root = w.CreateObject("copy");
            Recorder.Add(root, log);
            return root;
        });
        spawner.OnUpdate = () =>
        {
            // The frame count reads 1 during the first step and 2 during the second, so the copy
            // is made once even though the callback runs in both frames.
            if (world.Time.FrameCount == 1)
            {
                world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
                // This marker is logged after Instantiate returns. Its place behind the two hooks
                // shows that they ran inside the call and not later in the frame.
                log.Add("copied");
            }
        };

        world.Step(TestWorld.Frame);
        Assert.Equal(["copy:Awake", "copy:OnEnable", "copied"], log);
        log.Clear();
        world.Step(TestWorld.Frame);
        // Only the first entry and the presence of Update are checked, which leaves open how many
        // fixed steps fall between them.
        Assert.Equal("copy:Start", log[0]);
        Assert.Contains("copy:Update", log);
    }

    [Fact]
    public void DeactivatingStopsHooksAndReactivatingDoesNotRepeatFirstFrame()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        Recorder.Add(world.CreateObject("child", parent.Transform), log);
        // This frame uses up the child's Start, so a Start logged after reactivation would be a
        // repeat.
        world.Step(TestWorld.Frame);

        log.Clear();
        parent.SetActive(false);
        world.Steps(2);
        // Two whole frames pass, yet the parent's switch leaves just one entry for the child: it
        // is disabled through its parent and then gets no steps.
        Assert.Equal(["child:OnDisable"], log);

        log.Clear();
        parent.SetActive(true);
        world.Step(TestWorld.Frame);
        // FixedUpdate entries are filtered out because their number depends on how much time has
        // built up, not on the rule under test.
        Assert.Equal(["child:OnEnable", "child:Update", "child:LateUpdate"], log.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectCreatedInactiveAwakensOnlyWhenFirstActivated()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var parent = world.CreateObject("panel");
        parent.SetActive(false);
        // Under an inactive parent the recorder does not awaken in AddComponent, so Recorder.Add
        // replays nothing and the real hooks reach the log later.
        Recorder.Add(world.CreateObject("item", parent.Transform), log);
        world.Step(TestWorld.Frame);
        Assert.Empty(log);

        parent.SetActive(true);
        // No step lies between the activation and this check, so Awake and OnEnable must run
        // inside SetActive itself.
        Assert.Equal(["item:Awake", "item:OnEnable"], log);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameThenTheObjectReadsAsGone()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var doomed = world.CreateObject("doomed");
        Recorder.Add(doomed, log);
        Recorder.Add(world.CreateObject("child", doomed.Transform), log);
        var killer = world.CreateObject("killer").AddComponent<CallbackBehaviour>();
        GameObject? seenDuringFrame = null;
        killer.OnUpdate = () =>
        {
            world.Destroy(doomed);
            seenDuringFrame = doomed;
        };
        world.Step(TestWorld.Frame);

        Assert.NotNull(seenDuringFrame);
        Assert.True(doomed.IsDestroyed);
        // The variable still holds a reference, since IsDestroyed was just read through it. The
        // comparison is true because GameObject's own equality treats a destroyed object as null.
        Assert.True(doomed == null);
        var disables = log.FindIndex(e => e == "child:OnDisable");
        var firstDestroy = log.FindIndex(e => e.EndsWith(":OnDestroy", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing entry, which falls below the range. The check therefore
        // demands both that the child was disabled and that this came before the first OnDestroy
        // of the whole tree.
        Assert.InRange(disables, 0, firstDestroy);
        Assert.Contains("child:OnDestroy", log);
        Assert.DoesNotContain(doomed, world.RootObjects);
    }

    [Fact]
    public void ComponentDisabledDuringAFrameGetsNoFurtherStepsThatFrame()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var first = world.CreateObject("first").AddComponent<CallbackBehaviour>();
        var second = Recorder.Add(world.CreateObject("second"), log);
        world.Step(TestWorld.Frame);
        // Set after the first frame, so the second object has already had its Start. The first
        // object was created earlier and updates earlier, so the second is switched off before its
        // own Update is reached.
        first.OnUpdate = () => second.Enabled = false;

        log.Clear();
        world.Step(TestWorld.Frame);
        Assert.Equal(["second:OnDisable"], log.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A component switched off leaves every step list it is in, whichever others are compacted with it, so that switched
    /// on again it joins each once, after the components that stayed.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AComponentSwitchedOffAndOnRunsEachStepOnceAfterTheOthers(bool lateOnlyToo, bool destroyOther)
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        Recorder.Add(world.CreateObject("a"), log);
        var b = Recorder.Add(world.CreateObject("b"), log);
        var late = world.CreateObject("late").AddComponent<LateRecorder>();
        late.Log = log;
        var other = world.CreateObject("other").AddComponent<CallbackBehaviour>();
        world.Step(TestWorld.Frame);

        b.Enabled = false;
        late.Enabled = !lateOnlyToo;
        if (destroyOther)
        {
            world.Destroy(other);
        }

        // A frame has to run while the components are off, so that the step lists drop them before
        // they are switched on again.
        world.Step(TestWorld.Frame);
        b.Enabled = true;
        // When lateOnlyToo is false this component never went off, and setting true again must not
        // move it behind b.
        late.Enabled = true;
        world.Step(TestWorld.Frame);
        // The frame before this one takes the returning components back in. Only the next, settled
        // frame is compared.
        log.Clear();
        world.Step(TestWorld.Frame);

        // If late stayed on, b rejoins behind it, giving a, late, b. If both went off, they rejoin
        // in the order they were switched on, giving a, b, late.
        var lateOrder = lateOnlyToo ? new[] { "a:LateUpdate", "b:LateUpdate", "late:LateUpdate" } : ["a:LateUpdate", "late:LateUpdate", "b:LateUpdate"];
        Assert.Equal(["a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", .. lateOrder], log);
    }

    [Fact]
    public void SceneReloadWaitsForTheFrameEndAndKeepsOnlyPersistentObjects()
    {
        var builds = 0;
        GameObject? keeper = null;
        var world = TestWorld.WithScene(w =>
        {
            builds++;
            w.CreateObject("scene object");
            // The pattern tests the bare reference, not GameObject's equality, so the keeper is
            // made in the first build only and the second build cannot replace it.
            if (keeper is null)
            {
                keeper = w.CreateObject("keeper");
                w.DontDestroyOnLoad(keeper);
            }
        });
        var firstSceneObject = world.Find("scene object")!;

        world.Scenes.LoadScene(0);
        // LoadScene has only queued the reload at this point. The rebuild comes with the step
        // below.
        Assert.Equal(1, builds);
        world.Step(TestWorld.Frame);

        Assert.Equal(2, builds);
        Assert.True(firstSceneObject == null);
        Assert.True(keeper != null);
        Assert.NotSame(firstSceneObject, world.Find("scene object"));
    }

    [Fact]
    public void FindFollowsSlashSeparatedPathsFromTheRoots()
    {
        var world = TestWorld.Create();
        var canvas = world.CreateObject("Canvas");
        var splash = world.CreateObject("splash_ui", canvas.Transform);
        // The logo is inactive, so the lookups below also show that a path search finds objects
        // that are switched off.
        world.CreateObject("logo", splash.Transform).SetActive(false);

        Assert.Same(splash, world.Find("Canvas/splash_ui"));
        Assert.Equal("logo", world.Find("Canvas/splash_ui/logo")!.Name);
        Assert.Null(world.Find("Canvas/missing"));
        // A search from a transform starts at its children, so the path leaves out "Canvas"
        // itself.
        Assert.Same(splash.Transform.GetChild(0), canvas.Transform.Find("splash_ui/logo"));
    }

    internal sealed class Recorder : Component
    {
        /// <summary>
        /// Starts as a private list so that hooks running inside AddComponent have somewhere to
        /// write. Those entries are lost when Add swaps in the shared log.
        /// </summary>
        public List<string> Log { get; set; } = [];

        public static Recorder Add(GameObject gameObject, List<string> log)
        {
            var recorder = gameObject.AddComponent<Recorder>();
            recorder.Log = log;

            // Awake and OnEnable ran inside AddComponent before the log was attached, so replay them.
            if (recorder.Awoken)
            {
                log.Add(gameObject.Name + ":Awake");
                log.Add(gameObject.Name + ":OnEnable");
            }

            return recorder;
        }

        protected internal override void Awake() => Record();

        protected internal override void OnEnable() => Record();

        protected internal override void Start() => Record();

        protected internal override void FixedUpdate() => Record();

        protected internal override void Update() => Record();

        protected internal override void LateUpdate() => Record();

        protected internal override void OnDisable() => Record();

        protected internal override void OnDestroy() => Record();

        /// <summary>
        /// The compiler fills in the calling method's name, so a call from Awake on object "a" logs
        /// "a:Awake". Hooks must call this without an argument.
        /// </summary>
        private void Record([System.Runtime.CompilerServices.CallerMemberName] string hook = "") => Log.Add(Name + ":" + hook);
    }

    private sealed class LateRecorder : Component
    {
        public List<string> Log { get; set; } = [];

        protected internal override void LateUpdate() => Log.Add(GameObject.Name + ":LateUpdate");
    }

    internal sealed class CallbackBehaviour : Component
    {
        /// <summary>
        /// May stay null, in which case Update does nothing. It can be set or replaced between
        /// frames.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
