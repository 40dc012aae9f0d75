/*
 * Checks what a bot's contact does to the player: the push, the impact window, the trail effects
 * and the blame for a later fall. Tests set kill counters, make the contact with the Hit overload
 * that takes only a bot, then read the player's fields or step the match until a timer lapses.
 * Those about the end of the match go on through Fall and read the result text, the kill feed or
 * the wreck. Game state and UI are read from statics that belong to the staged match.
 */
using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.UI;

namespace Spinfall.Game.Tests.Fight;

[Collection(MatchCollection.Name)]
public sealed class PlayerContactTests
{
    /// <summary>A knock's change of speed: its strength over one physics step of a body of mass 1, less the step's drag.</summary>
    private const float SpeedPerStrength = 0.02f * 0.99f;

    private readonly StagedMatch staged = new();

    private PlayerScript Player => staged.Player;

    /// <summary>
    /// From two kills on the factor is 1 - 0.15 * (countKill + fakeKill): 3 and 1 give 0.4, while 2
    /// and 5 give -0.05 and so a slight push the other way. The first case has 5 points but only
    /// one kill, and keeps the full push.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1f)]
    [InlineData(2, 0, 0.7f)]
    [InlineData(3, 1, 0.4f)]
    [InlineData(2, 5, -0.05f)]
    [InlineData(4, 6, -0.5f)]
    public void ABotsPushOnThePlayerShrinksWithThePlayersPointsFromTwoKillsOnAndTurnsRoundAtSeven(int countKill, int fakeKill, float factor)
    {
        (Player.countKill, Player.fakeKill) = (countKill, fakeKill);
        var bot = staged.Bots[0];

        staged.Hit(bot, Vector3.UnitX, Vector3.UnitX);

        var along = Player.rb.Velocity.X;
        Assert.InRange(along, (bot.strong * SpeedPerStrength * factor) - 0.3f, (bot.strong * SpeedPerStrength * factor) + 0.3f);
    }

    [Fact]
    public void ABotFacingAwayDoesNotPushButStillOpensTheImpactWindowAndTakesTheBlame()
    {
        var bot = staged.Bots[0];

        staged.Hit(bot, Vector3.UnitX, -Vector3.UnitX);

        // Only level speed counts here, so a little vertical movement does not spoil the check.
        Assert.InRange(Flat(Player.rb.Velocity).Length(), 0f, 0.3f);
        Assert.False(Player.limitSpeed);
        Assert.Equal(bot.Name, Player.lastEnemyName);
        Assert.Same(bot, Player.lastEnemy);
        // The window closes by time alone, even though no push was given.
        staged.Match.StepSeconds(Player.impactDur + 0.02f);
        Assert.True(Player.limitSpeed);
    }

    [Fact]
    public void AKnockCarriesThePlayerPastItsTopSpeedUntilTheWindowCloses()
    {
        var bot = staged.Bots[0];

        staged.Hit(bot, Vector3.UnitX, Vector3.UnitX);

        // With limitSpeed off the top speed does not hold the player back, so the knock has to
        // leave it clearly faster than maxSpeed.
        Assert.True(Player.rb.Velocity.Length() > Player.maxSpeed + 2f, $"speed {Player.rb.Velocity.Length()}");
        Assert.True(Player.fireTrail01!.GetComponent<ParticleEffect>()!.IsEmitting);
        staged.Match.StepSeconds(Player.impactDur + 0.02f);
        Assert.True(Player.limitSpeed);
        Assert.False(Player.fireTrail01!.GetComponent<ParticleEffect>()!.IsEmitting);
    }

    /// <summary>
    /// The bot's kills are set against countKill + fakeKill: 5 against 2 leads by three and
    /// strikes, 4 against 2 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(5, 1, 1, true)]
    [InlineData(4, 1, 1, false)]
    public void ThunderStrikesOnlyWhenTheBotLeadsThePlayersPointsByThree(int botKills, int countKill, int fakeKill, bool thunder)
    {
        var bot = staged.Bots[0];
        bot.countKill = botKills;
        (Player.countKill, Player.fakeKill) = (countKill, fakeKill);

        staged.Hit(bot, Vector3.UnitX, Vector3.UnitX);

        Assert.Equal(thunder, Emitting(Player.fireTrail03));
        Assert.Equal(!thunder, Emitting(Player.fireTrail01));
    }

    [Fact]
    public void TheLaterOfTwoBotsTouchingWithinTwoSecondsIsBlamed()
    {
        var (first, second) = (staged.Bots[0], staged.Bots[1]);

        staged.Hit(first, Vector3.UnitX, Vector3.UnitX);
        staged.Match.StepSeconds(1f);
        staged.Hit(second, -Vector3.UnitX, -Vector3.UnitX);
        // The first contact is now 2.5 seconds old and the second 1.5, so only the second is still
        // within the two seconds when the player falls.
        staged.Match.StepSeconds(1.5f);

        Assert.Equal(second.Name, Player.lastEnemyName);
        Fall();
        Assert.Equal("Killed by " + second.Name, UIManager.instance.killedByText.Text);
        var line = staged.FeedLines[^1];
        Assert.Equal((second.Name, second.primaryColor, true, false), (line.name01, line.byColor, line.meDead, line.mine));
    }

    [Fact]
    public void ABotThatStaysAwayForTwoSecondsIsForgottenAndTheFallIsASuicide()
    {
        var bot = staged.Bots[0];

        staged.Hit(bot, Vector3.UnitX, Vector3.UnitX);
        // Waits just past the two seconds, so the name and the reference are both cleared before
        // the fall.
        staged.Match.StepSeconds(2.05f);

        Assert.Equal("", Player.lastEnemyName);
        Assert.Null(Player.lastEnemy);
        Fall();
        Assert.Equal("Suicide", UIManager.instance.killedByText.Text);
        var line = staged.FeedLines[^1];
        Assert.Equal(("Suicide", Color.White, "Player", Player.primaryColor), (line.name01, line.byColor, line.name02, line.toColor));
    }

    [Fact]
    public void TheFallLineIsMeasuredFromTheHeightAtTheStartAndTheFirstFrameBelowItEndsTheMatch()
    {
        var start = Player.spawnPoint.Y;
        Player.canMove = true;
        Player.limitSpeed = false;
        // Starts level with the spawn height but away from the platform, so that gravity takes the
        // player through the fall line.
        Player.rb.Position = new Vector3(100f, start, 100f);
        var heights = new List<float>();
        staged.Match.RunUntil(
            () =>
            {
                // One height is noted at each poll, including the one that finds the player out,
                // so the last entry belongs to the frame that ended the match.
                heights.Add(Player.Transform.Position.Y);
                return !Player.canMove;
            },
            120,
            "the fall off the platform");

        Assert.True(heights[^1] < start - PlayerScript.FallDepth);
        // The entry before the last must still be on or above the line, which shows that the match
        // ended on the first frame below it and not later.
        Assert.True(heights[^2] >= start - PlayerScript.FallDepth);
        Assert.Equal(GameState.Over, GameManager.GetGameState());
    }

    [Fact]
    public void TheWreckStopsTheBodyAndLetsTheModelTumbleOnceItHitsTheWater()
    {
        Fall();
        // Shortly after the splash the model's own body is still off; it comes on only with the
        // freeze.
        staged.Match.StepSeconds(SpinnerWreck.SplashDelay + 0.05f);
        Assert.False(Player.gfx!.GetComponent<Rigidbody>()!.Enabled);
        // Together with the first wait this ends 0.05 seconds after FreezeDelay, counted from the
        // fall.
        staged.Match.StepSeconds(SpinnerWreck.FreezeDelay - SpinnerWreck.SplashDelay);

        var model = Player.gfx!;
        Assert.False(Player.gfxCol!.Enabled);
        Assert.Equal(K.Tag.Untagged, model.Tag);
        Assert.Equal(RigidbodyConstraints.FreezePosition, Player.rb.Constraints);
        Assert.Equal(Vector3.Zero, Player.rb.Velocity);
        Assert.True(model.GetComponent<Collider>()!.Enabled);
        // Freezing the position leaves rotation free, so the model can turn on the spot while the
        // player's body stays at rest.
        Assert.Equal((true, false, RigidbodyConstraints.FreezePosition), (model.GetComponent<Rigidbody>()!.Enabled, model.GetComponent<Rigidbody>()!.IsKinematic, model.GetComponent<Rigidbody>()!.Constraints));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// A missing trail or effect throws here, so it fails the test instead of passing for a trail
    /// that is off.
    /// </summary>
    private static bool Emitting(Engine.GameObject? trail) => trail!.GetComponent<ParticleEffect>()!.IsEmitting;

    /// <summary>The player, driving again, is put over the water and falls.</summary>
    private void Fall()
    {
        // Must come before the step, since the fall is looked for only while the player can move.
        Player.canMove = true;
        // Half a unit under the spawn height is already below the fall line, so a single step ends
        // the match and callers can read the result straight away.
        Player.rb.Position = new Vector3(100f, Player.spawnPoint.Y - 0.5f, 100f);
        staged.Match.Step();
        Assert.False(Player.canMove);
        Assert.Equal(GameState.Over, GameManager.GetGameState());
        staged.Match.CloseAds();
    }
}
