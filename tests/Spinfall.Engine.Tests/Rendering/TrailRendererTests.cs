/*
 * Checks the trail's ring of points: how samples add to it, how points age out, and what happens
 * when it is full or cleared. MakeTrail sets short, round limits, and most tests feed Sample with
 * their own positions and times in rising order, so no frame has to run. Index 0 is the newest
 * point, which follows the object, and the fixed points behind it get older as the index rises.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.Rendering;

public class TrailRendererTests
{
    /// <summary>
    /// Points live one second, a new one is fixed after half a unit of movement, and the ring holds
    /// 8; the expected counts below follow from these.
    /// </summary>
    private static TrailRenderer MakeTrail()
    {
        var world = TestWorld.Create();
        var trail = world.CreateObject("top").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.5f;
        trail.Capacity = 8;
        return trail;
    }

    [Fact]
    public void MovingAddsPointsNewestFirst()
    {
        var trail = MakeTrail();
        for (var i = 0; i < 4; i++)
        {
            trail.Sample(new Vector3(i, 0f, 0f), i * 0.1f);
        }

        // Four samples give five points: the moving head at 3, and fixed points at 3, 2, 1 and 0.
        // This is why the first two positions are the same.
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPoint(1).Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPoint(2).Position);
        Assert.Equal(Vector3.Zero, trail.GetPoint(4).Position);
    }

    [Fact]
    public void TheNewestPointFollowsSmallMoves()
    {
        var trail = MakeTrail();
        trail.Sample(Vector3.Zero, 0f);
        trail.Sample(Vector3.UnitX, 0.1f);
        // A move of 0.2 is under the minimum of 0.5, so only the head takes the new position and
        // time, and the fixed point at 1 stays as it was.
        trail.Sample(new Vector3(1.2f, 0f, 0f), 0.2f);
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new TrailPoint(new Vector3(1.2f, 0f, 0f), 0.2f), trail.GetPoint(0));
        Assert.Equal(new TrailPoint(Vector3.UnitX, 0.1f), trail.GetPoint(1));
    }

    [Fact]
    public void OldPointsFadeOutAndAStoppedTrailEmpties()
    {
        var trail = MakeTrail();
        trail.Sample(Vector3.Zero, 0f);
        trail.Sample(Vector3.UnitX, 0.5f);
        trail.Emitting = false;
        // With Emitting off the position at 5 is ignored, but ageing goes on. At 1.2 the point
        // from time 0 is over one second old and goes, while the head and the fixed point from 0.5
        // stay.
        trail.Sample(new Vector3(5f, 0f, 0f), 1.2f);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(Vector3.UnitX, trail.GetPoint(0).Position);
        Assert.Equal(0.7f, trail.AgeOf(trail.GetPoint(0), 1.2f), 4);
        // At 1.6 the last two points are 1.1 seconds old, so the trail is empty.
        trail.Sample(new Vector3(5f, 0f, 0f), 1.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AFullRingDropsTheOldestPoint()
    {
        var trail = MakeTrail();
        for (var i = 0; i < 20; i++)
        {
            trail.Sample(new Vector3(i, 0f, 0f), i * 0.01f);
        }

        Assert.Equal(8, trail.PointCount);
        Assert.Equal(new Vector3(19f, 0f, 0f), trail.GetPoint(0).Position);
        // The head takes one of the 8 places, which leaves 7 fixed points, from 19 down to 13.
        Assert.Equal(new Vector3(13f, 0f, 0f), trail.GetPoint(7).Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(8));
    }

    [Fact]
    public void ClearForgetsTheStreakAndWidthNarrowsToTheTail()
    {
        var trail = MakeTrail();
        trail.StartWidth = 1f;
        trail.EndWidth = 0.2f;
        trail.Sample(Vector3.Zero, 0f);
        trail.Sample(Vector3.UnitX, 0.1f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // The width depends only on the place along the trail, so it can be read with no points: 1
        // + (0.2 - 1) * 0.5 = 0.6.
        Assert.Equal(0.6f, trail.WidthAt(0.5f), 5);
    }

    [Fact]
    public void TheTrailSamplesItsObjectEachFrameWithoutAllocating()
    {
        var trail = MakeTrail();
        var world = trail.World;
        world.Steps(1);

        // One pass first, so that the ring buffer has wrapped and every path has run once before counting.
        for (var i = 0; i < 100; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            trail.Sample(trail.Transform.Position, i * 0.016f);
        }

        // The counter lives outside the lambda, so positions and times keep rising if the lambda
        // runs again; starting over would send time backwards.
        var frame = 100;
        var allocated = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 100; i++, frame++)
            {
                trail.Transform.Position = new Vector3(frame, 0f, 0f);
                trail.Sample(trail.Transform.Position, frame * 0.016f);
            }
        });

        Assert.Equal(0, allocated);
        world.Steps(1);
        // The counter is one past the last position set. The step before this makes the trail
        // sample its object by itself, and the head must be where the object stands.
        Assert.Equal(new Vector3(frame - 1, 0f, 0f), trail.GetPoint(0).Position);
    }
}
