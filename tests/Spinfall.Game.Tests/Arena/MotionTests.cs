/*
 * Follows the player's body through a match: frozen before the start, driven along +Z, let past
 * its limit by a boost, and halted by a win. The tests step the frames themselves and read the
 * body's velocity and constraints beside two flags: canMove tells whether the spinner drives, and
 * limitSpeed whether its speed is held to maxSpeed.
 */
using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Core;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class MotionTests
{
    private readonly MatchWorld match = MatchWorld.Load();

    [Fact]
    public void TheSpinnerStandsFrozenUntilTheMatchStarts()
    {
        var player = match.Player;
        var start = player.Transform.Position;
        GameManager.instance.Play();
        GameManager.Tutorial();
        // Two seconds would be enough for gravity or the drive to show; the position is then
        // compared without any tolerance.
        match.StepSeconds(2f);

        Assert.Equal(GameState.Tutorial, GameManager.GetGameState());
        Assert.Equal(RigidbodyConstraints.FreezeAll, player.rb.Constraints);
        Assert.False(player.canMove);
        Assert.Equal(start, player.Transform.Position);
    }

    [Fact]
    public void WithoutADragTheSpinnerDrivesAlongZAtItsTopSpeedUntilItFallsOffAndLoses()
    {
        var player = match.Player;
        match.StartMatch();
        Assert.Equal(RigidbodyConstraints.FreezeRotation, player.rb.Constraints);

        // The drive adds 2 m/s per frame: top speed within a few physics steps.
        match.Step(6);
        Assert.InRange(player.rb.Velocity.Length(), player.maxSpeed - 0.01f, player.maxSpeed + 0.01f);

        var fastest = 0f;
        var startZ = player.Transform.Position.Z;
        // The condition runs as the frames go by, so it also serves to sample the highest speed on
        // the way.
        match.RunUntil(
            () =>
            {
                // Once past the fall line it no longer drives, and gravity alone takes over.
                fastest = player.canMove ? MathF.Max(fastest, player.rb.Velocity.Length()) : fastest;
                return GameManager.GetGameState() == GameState.Over;
            },
            60 * 15,
            "the driving spinner to fall off the platform");

        Assert.True(fastest <= player.maxSpeed + 1e-3f, $"fastest {fastest}");
        Assert.True(player.Transform.Position.Z > startZ + 5f, "it left along +Z");
        Assert.False(player.canMove);
        // A loss is stored as "0" in the list of results, the same text form from which the
        // handicap's win rate is read.
        Assert.Equal("[\"0\"]", match.World.Prefs.GetString(K.Prefs.Wins));
    }

    [Fact]
    public void ABoostRunsFreeOfTheLimitForItsWindow()
    {
        var player = match.Player;
        match.StartMatch();
        match.Step(10);

        player.BoostSpeed();
        match.Step(2);
        // Two frames in, the limit is off and the speed well above it. A quarter of a second later
        // the window must have closed and the speed be back under the limit.
        Assert.False(player.limitSpeed);
        Assert.True(player.rb.Velocity.Length() > player.maxSpeed + 5f, $"speed {player.rb.Velocity.Length()}");

        match.StepSeconds(0.25f);
        Assert.True(player.limitSpeed);
        // The lower bound is 0 because only the limit matters here, not how fast the spinner still
        // drives.
        Assert.InRange(player.rb.Velocity.Length(), 0f, player.maxSpeed + 0.01f);
    }

    [Fact]
    public void WinningFreezesTheSpinnerAndRaisesTheCrown()
    {
        var player = match.Player;
        match.StartMatch();
        match.Step(10);

        GameManager.GameWon();
        match.Step();
        match.CloseAds();
        match.StepSeconds(0.6f);

        Assert.Equal(Vector3.Zero, player.rb.Velocity);
        // Unlike the FreezeAll of the wait before the match, this holds the position and leaves
        // the body's rotation free.
        Assert.Equal(RigidbodyConstraints.FreezePosition, player.rb.Constraints);
        Assert.True(player.crown!.GameObject.ActiveSelf);
        // Compared exactly, so the crown must have reached its full size within the 0.6 s.
        Assert.Equal(Vector3.One, player.crown.LocalScale);
        var burst = match.World.MainCamera!.Transform.Find("Victory");
        Assert.NotNull(burst);
        Assert.Equal(new Vector3(0f, -1f, 15f), burst.LocalPosition);
    }
}
