/*
 * Drives the player's spinner with simulated touch, keyboard and gamepad input and checks which
 * way it ends up facing. A test sets input on its own freshly loaded MatchWorld, steps some frames
 * so that the game reads it, and compares the player's forward vector through AssertFacing. Order
 * matters: a press is stepped before the pointer moves, so that the move counts as a drag away
 * from the press point. The raised-button flag in K is static and outlives a world, so it is
 * lowered after each test.
 */
using System.Numerics;
using Spinfall.Engine.Input;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class SteeringTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly MatchWorld match = MatchWorld.Load();

    public void Dispose() => K.buttonPressed = false;

    private Vector3 Facing => match.Player.Transform.Forward;

    /// <summary>
    /// The axes are scaled separately, so a diagonal drag does not give a diagonal heading: (-60,
    /// -60) becomes (-0.111, -0.0625), which normalises to about (-0.87, -0.49). The row with 3
    /// units shows that a tiny drag turns the spinner as fully as a long one.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(0f, 100f)]
    [InlineData(-60f, -60f)]
    [InlineData(3f, 0f)]
    public void ADragTurnsTheStandingSpinnerTowardsTheDragInWorldAxes(float dx, float dy)
    {
        match.PointerDown(Centre);
        match.Step();
        match.PointerMove(Centre + new Vector2(dx, dy));
        match.Step(2);

        // The offset is measured in viewport units of the 540 x 960 screen; only its direction counts.
        AssertFacing(Vector3.Normalize(new Vector3(dx / 540f, 0f, dy / 960f)));
        // The match was not started, so steering may turn the spinner but must not set it moving.
        Assert.Equal(GameState.Idle, GameManager.GetGameState());
        Assert.Equal(Vector3.Zero, match.Player.rb.Velocity);
    }

    [Fact]
    public void ReleasingAndReturningToThePressPointKeepTheLastDirection()
    {
        match.PointerDown(Centre);
        match.Step();
        match.PointerMove(Centre + new Vector2(80f, 0f));
        match.Step(2);
        // Back at the press point the offset is zero and has no direction, so the earlier heading
        // along +X has to be kept.
        match.PointerMove(Centre);
        match.Step(3);
        AssertFacing(Vector3.UnitX);

        match.PointerUp(Centre);
        match.Step(3);
        Assert.Equal(Vector3.Zero, Touchpad.instance.diff);
        AssertFacing(Vector3.UnitX);

        // No input is held by now, so the launch along +X can come only from the remembered
        // direction.
        match.StartMatch();
        match.Step(10);
        var velocity = match.Player.rb.Velocity;
        Assert.True(velocity.X > 5f && MathF.Abs(velocity.Z) < 0.5f, $"velocity {velocity}");
    }

    [Fact]
    public void AHeldButtonBlocksPressesButTheLastDirectionIsStillReported()
    {
        match.PointerDown(Centre);
        match.Step();
        match.PointerMove(Centre + new Vector2(0f, 90f));
        match.Step(2);
        AssertFacing(Vector3.UnitZ);

        // The flag goes up in the middle of a drag. Neither the pointer's move to the left nor the
        // Right key may turn the spinner away from +Z after that.
        K.buttonPressed = true;
        match.PointerMove(Centre + new Vector2(-90f, 0f));
        match.World.Input.SetKey(Key.Right, true);
        match.Step(3);
        AssertFacing(Vector3.UnitZ);
        Assert.True(Touchpad.instance.attacking);

        // The release arrives while the flag is still up, so the touchpad does not see it and goes
        // on reporting a press.
        match.PointerUp(Centre);
        match.Step(2);
        Assert.True(Touchpad.instance.isPressed);
    }

    [Theory]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 1f)]
    public void KeysSteerInWorldAxesAndOpposingKeysCancel(Key[] keys, float x, float z)
    {
        // Left and right together cancel, leaving the initial facing along +Z.
        foreach (var key in keys)
        {
            match.World.Input.SetKey(key, true);
        }

        match.Step(3);

        AssertFacing(Vector3.Normalize(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void TheStickSteersOutsideItsDeadZoneAndTheDragWinsOverKeys()
    {
        // This deflection is about 0.14 long, which lies inside the dead zone, so the initial
        // facing along +Z stays.
        match.World.Input.GamepadLeftStick = new Vector2(0.1f, -0.1f);
        match.Step(3);
        AssertFacing(Vector3.UnitZ);

        match.World.Input.GamepadLeftStick = new Vector2(0f, -0.8f);
        match.Step(3);
        AssertFacing(-Vector3.UnitZ);

        // The stick is still held down from the step before, so the drag to the right competes
        // with both it and the Left key.
        match.World.Input.SetKey(Key.Left, true);
        match.PointerDown(Centre);
        match.Step();
        match.PointerMove(Centre + new Vector2(50f, 0f));
        match.Step(3);
        AssertFacing(Vector3.UnitX);
    }

    /// <summary>
    /// Both vectors have unit length, so a distance of 1e-3 allows an error of roughly 0.06
    /// degrees.
    /// </summary>
    private void AssertFacing(Vector3 expected)
    {
        var facing = Facing;
        Assert.True(Vector3.Distance(facing, expected) < 1e-3f, $"facing {facing}, expected {expected}");
    }
}
