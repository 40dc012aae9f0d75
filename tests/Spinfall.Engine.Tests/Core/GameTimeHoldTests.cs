/*
 * Checks that holding game time stops the clock and the work timed by it, while unscaled time and
 * its work run on. Holds come from three sides: a plain object passed to Hold, an active
 * GameTimeHold component, and a window reported as unfocused or minimised. Each test steps a world
 * by a counted number of frames and compares the clocks, or the frame in which Host.Done ran, with
 * the frames that were not held.
 */
using System.Collections;
using Spinfall.Engine.Routines;
using Spinfall.Engine.Time;

namespace Spinfall.Engine.Tests.Core;

public class GameTimeHoldTests
{
    public enum Work
    {
        Routine,
        ScheduledCall,
        Tween,
    }

    /// <summary>One second of work started at frame 0, with the first 60 frames held: game-timed work ends 60 frames late.</summary>
    [Theory]
    [InlineData(Work.Routine, false, 120)]
    [InlineData(Work.Routine, true, 60)]
    [InlineData(Work.ScheduledCall, false, 120)]
    [InlineData(Work.ScheduledCall, true, 60)]
    [InlineData(Work.Tween, false, 120)]
    [InlineData(Work.Tween, true, 60)]
    public void HeldGameTimeDelaysGameTimedWorkWhileUnscaledWorkRunsOn(Work work, bool unscaled, int expectedFrame)
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        var holder = new object();
        // The hold comes before the work starts, so game-timed work gets none of its second in the
        // first 60 frames and ends at 60 + 60 = 120.
        world.Time.Hold(holder);
        Start(world, host, work, unscaled);

        world.Steps(60);
        Assert.Equal(0.0, world.Time.TimeAsDouble);
        Assert.Equal(0f, world.Time.DeltaTime);
        world.Time.Release(holder);
        world.Steps(80);

        Assert.Equal(expectedFrame, host.DoneAt);
    }

    [Fact]
    public void GameTimeRunsOnlyOnceEveryHolderHasLetGo()
    {
        var world = TestWorld.Create();
        var cover = world.CreateObject("cover").AddComponent<GameTimeHold>();
        var other = new object();
        world.Time.Hold(other);
        // Holding twice with one object counts as one hold, so the single Release below lets go of
        // it fully and leaves only the cover's.
        world.Time.Hold(other);

        world.Steps(10);
        world.Time.Release(other);
        world.Steps(10);
        Assert.Equal(0.0, world.Time.TimeAsDouble);

        cover.GameObject.SetActive(false);
        world.Steps(10);
        Assert.Equal(10 * TestWorld.Frame, world.Time.TimeAsDouble, 6);

        cover.GameObject.SetActive(true);
        world.Steps(10);
        // Of the ten frames after Destroy only nine count, 10 + 9 = 19: the hold lasts through the
        // first of them, whereas deactivating the object above freed all ten.
        world.Destroy(cover.GameObject);
        world.Steps(10);
        Assert.Equal(19 * TestWorld.Frame, world.Time.TimeAsDouble, 6);
        Assert.Equal(50 * TestWorld.Frame, world.Time.UnscaledTimeAsDouble, 6);
    }

    [Fact]
    public void AnUnfocusedOrMinimisedWindowHoldsGameTimeUntilTheFirstFrameBackAndEachChangeIsToldOnce()
    {
        var world = TestWorld.Create();
        var heard = new List<bool>();
        world.App.FocusChanged += heard.Add;
        world.Steps(6);

        world.App.Report(focused: false);
        // The repeated report changes nothing, so listeners hear a single false.
        world.App.Report(focused: false);
        world.Steps(6);
        world.App.Report(focused: true);
        world.Steps(1);
        // Still 6 after the step: the first frame back is held too, and only the next five bring
        // the clock to 11.
        Assert.Equal(6 * TestWorld.Frame, world.Time.TimeAsDouble, 6);
        world.Steps(5);
        // A minimised window counts as unfocused even when it is reported as focused.
        world.App.Report(focused: true, minimized: true);
        world.Steps(6);
        world.App.Report(focused: true);
        world.Steps(1);
        Assert.False(world.Time.IsHeld);

        Assert.Equal([false, true, false, true], heard);
        Assert.Equal(11 * TestWorld.Frame, world.Time.TimeAsDouble, 6);
        // Measured in unscaled time and kept after the return: 6 + 6 + 1 + 5 = 18 frames had run
        // at the second loss, though game time stood at 11.
        Assert.Equal(18 * TestWorld.Frame, world.App.UnfocusedSince, 6);
    }

    private static void Start(World world, Host host, Work work, bool unscaled)
    {
        switch (work)
        {
            case Work.Routine:
                host.StartCoroutine(Wait(host, unscaled));
                break;
            case Work.ScheduledCall:
                // The 100 s repeat lies far beyond the 140 frames stepped, so a second call cannot
                // overwrite DoneAt.
                host.InvokeRepeating(nameof(Host.Done), 1f, 100f, unscaled);
                break;
            default:
                // A tween sums float frame times without the routines' tolerance, so it gets half a frame to spare.
                var tween = world.Tweens.Value(0f, 1f, 1f - (TestWorld.Frame / 2f), _ => { }).OnComplete(host.Done);
                if (unscaled)
                {
                    tween.SetUnscaled();
                }

                break;
        }
    }

    private static IEnumerator Wait(Host host, bool unscaled)
    {
        yield return unscaled ? new WaitForUnscaledSeconds(1f) : new WaitForSeconds(1f);
        host.Done();
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Stays -1 if the work never ends, which no expected frame matches.
        /// </summary>
        public int DoneAt { get; private set; } = -1;

        public void Done() => DoneAt = World.Time.FrameCount;
    }
}
