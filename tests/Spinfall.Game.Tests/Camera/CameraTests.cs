/*
 * Checks how the camera rig follows the player, stops following after a fall, and backs its camera
 * off when a kill is scored. Two movements overlap: the rig travels through the world after the
 * player, while the pulse shifts the camera inside the rig, so pulse tests measure the camera's
 * local position. Both advance by physics steps, which is why the tolerances are given in
 * multiples of GameClock.FixedDeltaTime.
 */
using System.Numerics;
using Spinfall.Engine.Time;
using Spinfall.Game.Camera;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Camera;

[Collection(MatchCollection.Name)]
public sealed class CameraTests
{
    private readonly MatchWorld match = MatchWorld.Load();

    private CameraControl Rig => CameraControl.instance;

    /// <summary>
    /// The share is smoothSpeed times the physics step of 0.02 s, held to at most 1: 5 gives 0.1,
    /// 50 gives exactly 1, and 80 would give 1.6 but must not overshoot the player.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(80f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.1f)]
    public void EachPhysicsStepTheRigClosesItsShareOfTheGap(float smoothSpeed, float share)
    {
        var target = match.Player.Transform.Position;
        var start = target + new Vector3(4f, 1f, -6f);
        Rig.smoothSpeed = smoothSpeed;
        Rig.Transform.Position = start;

        // One frame of exactly one physics step.
        match.World.Step(GameClock.FixedDeltaTime);

        var expected = start + (target - start) * share;
        Assert.True(Vector3.Distance(expected, Rig.Transform.Position) < 1e-4f, $"rig at {Rig.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void TheRigStaysWhereItWasOnceThePlayerHasFallenIntoTheWater()
    {
        var player = match.Player;
        match.StartMatch();
        match.Step(20);
        // The body is placed below the edge directly instead of being knocked off, and one frame
        // runs before the rig's resting place is recorded.
        player.rb.Position = player.Transform.Position with { Y = -0.6f };
        match.Step();
        match.CloseAds();
        var frozen = Rig.Transform.Position;

        match.StepSeconds(1f);

        Assert.Equal(frozen, Rig.Transform.Position);
        // Shows that the player went on sinking, so the rig stood still although its target moved.
        Assert.True(player.Transform.Position.Y < -3f);
    }

    /// <summary>
    /// The distance is a speed of 5 * credits + 6 held for 0.2 s: 0 credits give 6 * 0.2 = 1.2, and
    /// 2 credits give 16 * 0.2 = 3.2.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(2, 3.2f)]
    public void AKillPulseBacksTheCameraOffByTheVictimsCreditsPlusOnePointTwo(int credits, float distance)
    {
        var cam = Rig.cam;
        var before = cam.LocalPosition;
        // The rig keeps following the player meanwhile, so the camera is measured inside the (unrotated) rig.
        var back = -cam.Forward;

        CameraControl.ZoomOut(credits);
        match.StepSeconds(0.5f);

        // The pulse ends on the first frame after 0.2 s, so up to one more physics step moves it.
        var moved = Vector3.Dot(cam.LocalPosition - before, back);
        Assert.InRange(moved, distance - 1e-3f, distance + (5f * credits + 6f) * GameClock.FixedDeltaTime + 1e-3f);
        Assert.False(Rig.zoomOut);
        Assert.True(Vector3.Distance(cam.LocalPosition - before, back * moved) < 1e-4f, "straight back along the camera's view");
    }

    [Fact]
    public void ASecondKillWithinThePulseMakesOneLongerPulseAtTheLaterSpeed()
    {
        var cam = Rig.cam;
        var before = cam.LocalPosition;

        CameraControl.ZoomOut(0);
        match.StepSeconds(0.1f);
        var afterFirst = Vector3.Distance(before, cam.LocalPosition);
        // The second call comes halfway through the first pulse and starts a new 0.2 s. The first
        // part covers 6 * 0.1 = 0.6, the second 16 * 0.2 = 3.2.
        CameraControl.ZoomOut(2);
        match.StepSeconds(0.1f);
        // The first pulse would have ended about now, so a flag that is still up shows that its
        // end no longer applies.
        Assert.True(Rig.zoomOut, "the first pulse's end was cancelled");
        match.StepSeconds(0.3f);

        var total = Vector3.Distance(before, cam.LocalPosition);
        // One physics step at speed 6 is 0.12, so 0.13 allows for a step more or less.
        Assert.InRange(afterFirst, 0.6f - 0.13f, 0.6f + 0.13f);
        Assert.InRange(total - afterFirst, 3.2f - 1e-3f, 3.2f + 16f * GameClock.FixedDeltaTime + 1e-3f);
    }

    [Fact]
    public void TheSpinnerHolderSitsOnThePlayerEveryFrame()
    {
        var player = match.Player;
        match.StartMatch();
        match.Step(15);

        // Equality without a tolerance needs the holder to be placed after the player has moved in
        // the same frame; otherwise it would trail by one frame.
        Assert.Equal(player.Transform.Position, Rig.spinnerCam!.Transform.Position);
        Assert.Same(player.GameObject, Rig.player);
    }
}
