/*
 * Stages contacts against a bot and checks the push it takes, its impact period, its trail effects
 * and whom it remembers. xUnit builds the class anew for each case, so each starts from its own
 * StagedMatch. A test sets strengths or credits, makes the contact through Hit or Touch, then
 * reads the bot's fields, stepping the match on where a timer has to run out.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;

namespace Spinfall.Game.Tests.Fight;

[Collection(MatchCollection.Name)]
public sealed class BotContactTests
{
    /// <summary>
    /// One unit of strength gives 0.0198 of speed, so the 500 used below gives 9.9 at factor 1 and
    /// 7.92 at factor 0.8.
    /// </summary>
    private const float SpeedPerStrength = 0.02f * 0.99f;

    private readonly StagedMatch staged = new();

    /// <summary>
    /// From two credits on the factor is 1 - credits / 10: 2 gives 0.8, 10 gives 0 and 12 gives
    /// -0.2, a pull back towards the hitter.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0.8f)]
    [InlineData(5, 0.5f)]
    [InlineData(10, 0f)]
    [InlineData(12, -0.2f)]
    public void ABotsOwnCreditsAboveOneShrinkThePushItTakesUntilItVanishesAtTenAndTurnsRound(int credits, float factor)
    {
        var bot = staged.Bots[0];
        bot.countKill = credits;
        staged.Player.strong = 500f;

        staged.Hit(staged.Player, bot, Vector3.UnitX, Vector3.UnitX);

        var expected = staged.Player.strong * SpeedPerStrength * factor;
        Assert.InRange(bot.rb.Velocity.X, expected - 0.3f, expected + 0.3f);
    }

    [Fact]
    public void AHitterTurnedAwayGivesNoPushButStartsTheImpactPeriodAndIsRemembered()
    {
        var (bot, other) = (staged.Bots[0], staged.Bots[1]);
        staged.Player.strong = 500f;

        staged.Touch(other.rb, bot.rb, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, () => !bot.limitSpeed);

        Assert.InRange((bot.rb.Velocity with { Y = 0f }).Length(), 0f, 0.3f);
        Assert.False(bot.limitSpeed);
        Assert.False(bot.nma!.Enabled);
        Assert.Same(other, bot.lastEnemy);
        Assert.False(bot.playerTouch);
        // Stepping just past impactDur lets the period end, which shows as limitSpeed coming back
        // on.
        staged.Match.StepSeconds(bot.impactDur + 0.02f);
        Assert.True(bot.limitSpeed);
    }

    /// <summary>
    /// The lead decides, not the total: 6 against 3 is thunder, 5 against 3 is not.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(6, 3, true)]
    [InlineData(5, 3, false)]
    public void AHitterWithThreeCreditsMoreStrikesWithThunder(int hitterCredits, int botCredits, bool thunder)
    {
        var (bot, other) = (staged.Bots[0], staged.Bots[1]);
        (other.countKill, bot.countKill) = (hitterCredits, botCredits);

        staged.Touch(other.rb, bot.rb, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, () => !bot.limitSpeed);

        Assert.Equal(thunder, bot.fireTrail03!.GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Equal(!thunder, bot.fireTrail01!.GetComponent<ParticleEffect>()!.IsEmitting);
    }

    [Fact]
    public void ThePlayerTouchingLastIsWhoTheBotRemembersForTwoSeconds()
    {
        var (bot, other) = (staged.Bots[0], staged.Bots[1]);

        staged.Touch(other.rb, bot.rb, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, () => !bot.limitSpeed);
        staged.Match.StepSeconds(0.5f);
        Assert.Same(other, bot.lastEnemy);
        staged.Hit(staged.Player, bot, -Vector3.UnitZ, -Vector3.UnitZ);

        Assert.True(bot.playerTouch);
        Assert.Same(staged.Player, bot.lastPlayer);
        // By now the other bot's touch is 2.55 seconds old and the player's 2.05, so both memories
        // have lapsed.
        staged.Match.StepSeconds(2.05f);
        Assert.Null(bot.lastPlayer);
        Assert.Null(bot.lastEnemy);
    }
}
