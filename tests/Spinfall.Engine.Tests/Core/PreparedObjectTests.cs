/*
 * Checks that a tree built early with Prepare and placed later with Release behaves like one made
 * by Instantiate at the moment of release. Play runs the same scenario both ways and returns the
 * hook log, root names and position, which the first test compares. The second test prepares a
 * tree in the middle of a scene build, to show that the two sets of waiting components stay apart.
 */
using System.Numerics;
using static Spinfall.Engine.Tests.Core.LifecycleTests;

namespace Spinfall.Engine.Tests.Core;

/// <summary>A tree prepared ahead is invisible and inert until released, and then lives exactly as a copy made at that moment.</summary>
public class PreparedObjectTests
{
    [Fact]
    public void AReleasedTreeRunsTheHooksOfACopyMadeThenInTheSameOrder()
    {
        var copied = Play(prepared: false);
        var released = Play(prepared: true);

        Assert.Equal(copied.Log, released.Log);
        Assert.Equal(copied.Roots, released.Roots);
        Assert.Equal(copied.Position, released.Position);
        // The child comes first because the template adds its recorder before the root's.
        // Comparing the two logs alone would not pin this order.
        Assert.Equal(["child:Awake", "child:OnEnable", "root:Awake", "root:OnEnable", "child:Start", "root:Start"], released.Log[..6]);
        // The tree was prepared before "between" was created but stands after it, so its place
        // among the roots is taken on release.
        Assert.Equal(["before", "between", "root"], released.Roots);
    }

    /// <summary>The hooks a copy ran over two frames, the roots after them, and where it stood.</summary>
    private static (string[] Log, string[] Roots, Vector3 Position) Play(bool prepared)
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var template = new ObjectTemplate("copy", w =>
        {
            var root = w.CreateObject("root");
            Recorder.Add(w.CreateObject("child", root.Transform), log);
            Recorder.Add(root, log);
            return root;
        });
        world.CreateObject("before");
        var held = prepared ? world.Prepare(template) : null;
        world.CreateObject("between");
        // These frames give a held tree the chance to run hooks or be found by name. Without
        // preparation they only keep both runs at equal frame counts.
        world.Steps(3);
        Assert.Empty(log);
        Assert.Null(world.Find("root"));

        var copy = held is null
            ? world.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity)
            : world.Release(held, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        world.Steps(2);
        return ([.. log], [.. world.RootObjects.Select(r => r.Name)], copy.Transform.Position);
    }

    [Fact]
    public void ATreePreparedWhileAnotherIsBeingBuiltTakesOnlyItsOwnComponents()
    {
        var log = new List<string>();
        PreparedObject? held = null;
        var inner = new ObjectTemplate("inner", w =>
        {
            var root = w.CreateObject("inner");
            Recorder.Add(root, log);
            return root;
        });
        var world = TestWorld.WithScene(w =>
        {
            Recorder.Add(w.CreateObject("scene"), log);
            held = w.Prepare(inner);
        });

        // The scene's hooks have run but the inner tree's have not, although its recorder was
        // added during the same build.
        Assert.Equal(["scene:Awake", "scene:OnEnable"], log);
        world.Release(held!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(["scene:Awake", "scene:OnEnable", "inner:Awake", "inner:OnEnable"], log);
        // A held tree can be released once; a second release throws.
        Assert.Throws<InvalidOperationException>(() => world.Release(held!, Vector3.Zero, Quaternion.Identity));
    }
}
