/*
 * Runs tweens in a stepped world and checks their end values, completion callbacks and handles.
 * Each test starts tweens through the world's Tweens, steps for less or more than their duration,
 * and reads the target or a captured variable. The count of live tweens shows whether finished
 * ones were removed. Steps advance at 60 frames a second, so 0.4 s is about 24 frames.
 */
using System.Numerics;
using Spinfall.Engine.Tweens;

namespace Spinfall.Engine.Tests.Core;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InQuint)]
    public void EveryEaseEndsExactlyOnTheTargetAndCompletesOnce(Ease ease)
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("t").Transform;
        var completions = 0;
        world.Tweens.Move(target, new Vector3(3, -2, 7), 0.4f).SetEase(ease).OnComplete(() => completions++);

        // Ten frames are about 0.17 s of the 0.4 s, so the move is still under way. The next
        // twenty carry it past the end, where the target must be hit exactly, without tolerance.
        world.Steps(10);
        Assert.NotEqual(new Vector3(3, -2, 7), target.Position);
        world.Steps(20);

        Assert.Equal(new Vector3(3, -2, 7), target.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        // Quadratic easing out gives 1 - (1 - 0.5)² = 0.75 at the halfway point.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.Default, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Linear, 0.5f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    [Fact]
    public void StoppedTweenNeverCompletesAndAStaleHandleCannotStopItsSuccessor()
    {
        var world = TestWorld.Create();
        var value = 0f;
        var completed = false;
        var first = world.Tweens.Value(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        world.Steps(6);
        first.Stop();
        var frozen = value;
        world.Steps(120);
        Assert.False(completed);
        Assert.Equal(frozen, value);

        var second = world.Tweens.Value(0f, 1f, 0.5f, v => value = v);
        // This handle belongs to the tween stopped earlier. Stopping it again must do nothing,
        // even if the new tween has taken over its storage.
        first.Stop();
        Assert.True(second.IsRunning);
        world.Steps(40);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void CompletionCanChainTheNextStepLikeAPulse()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("button").Transform;
        var pulses = 0;
        // Grow and Shrink start each other from their completion callbacks, so a new tween is
        // added while the finished one is being handled.
        void Grow() => world.Tweens.Scale(target, new Vector3(1.1f, 1.1f, 1f), 0.4f).OnComplete(Shrink);
        void Shrink() => world.Tweens.Scale(target, Vector3.One, 0.4f).OnComplete(() =>
        {
            pulses++;
            Grow();
        });
        Grow();

        world.Steps((60 * 4) + 30);

        // A pulse is two tweens of about 24 frames, or 48 in all. Five take about 240 of the 270
        // frames, and the sixth is still running, which is the one tween counted below.
        Assert.Equal(5, pulses);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsSilently()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("t");
        var completed = false;
        world.Tweens.MoveLocalY(target.Transform, 5f, 1f).OnComplete(() => completed = true);
        world.Steps(5);
        world.Destroy(target);
        // Ninety more frames exceed the 1 s duration, so a tween that outlived its target would
        // have completed by now.
        world.Steps(90);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void RotateZAndLocalYLeaveTheOtherAxesAlone()
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("t").Transform;
        target.LocalPosition = new Vector3(1, 0, 2);
        world.Tweens.RotateZ(target, 90f, 0.2f);
        world.Tweens.MoveLocalY(target, 4f, 0.2f);
        world.Steps(15);

        Assert.Equal(90f, target.LocalEulerAngles.Z, 3);
        // Both tweens act on one transform at once. X and Z must come through unchanged, so the
        // height tween may write only Y.
        Assert.Equal(new Vector3(1, 4, 2), target.LocalPosition);
    }
}
