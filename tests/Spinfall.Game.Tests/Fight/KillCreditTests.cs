/*
 * Checks what a kill is worth and who gets the credit when a bot falls. Some tests call
 * IncreaseStrong directly and read the growth in strength, speed and size. The others stage a
 * contact, let the bot drop through Fall, then read the counters and the newest kill-feed line.
 * The contact has to come first and be less than two seconds old, because the credit goes to
 * whoever the bot still remembers.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;

namespace Spinfall.Game.Tests.Fight;

[Collection(MatchCollection.Name)]
public sealed class KillCreditTests
{
    private readonly StagedMatch staged = new();

    private PlayerScript Player => staged.Player;

    /// <summary>
    /// With points as victimKills + 1, strength grows by 50 + 100 per point and top speed by 0.4
    /// per point: 2 kills make 3 points, so 350 and 1.2.
    /// </summary>
    [Theory]
    [InlineData(0, "+1", 150f, 0.4f)]
    [InlineData(2, "+3", 350f, 1.2f)]
    [InlineData(3, "+4", 450f, 1.6f)]
    public void APlayersKillIsWorthTheVictimsKillsPlusOne(int victimKills, string text, float strength, float speed)
    {
        var (strong, maxSpeed, scale) = (Player.strong, Player.maxSpeed, Player.Transform.LocalScale);

        Player.IncreaseStrong(victimKills);

        // The victim's kills go to fakeKill and the kill itself to countKill, so the two add up to
        // the points.
        Assert.Equal((victimKills, 1, 1), (Player.fakeKill, Player.countKill, GameManager.instance.kills));
        Assert.Equal(strong + strength, Player.strong, 0.01f);
        Assert.Equal(maxSpeed + speed, Player.maxSpeed, 0.001f);
        var label = Player.GetComponentInChildrenOf<WorldLabel>("PointText");
        Assert.Equal(text, label.Text);
        // The size is read a quarter of a second later, when the growth has finished.
        staged.Match.StepSeconds(0.25f);
        var points = victimKills + 1;
        Assert.Equal(scale + (points * new Vector3(0.2f, 0.14f, 0.2f)), Player.Transform.LocalScale);
    }

    [Fact]
    public void ThePointTextRisesFadesAndGoesBackToThePool()
    {
        Player.IncreaseStrong(0);
        var label = Player.GetComponentInChildrenOf<WorldLabel>("PointText");

        staged.Match.StepSeconds(0.5f);
        // Halfway through the text has risen to 3 and is still opaque; at 0.82 seconds it is
        // already inactive.
        Assert.Equal(3f, label.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal(1f, label.Color.A, 0.001f);
        staged.Match.StepSeconds(0.32f);

        Assert.False(label.GameObject.ActiveInHierarchy);
        Assert.NotSame(Player.Transform, label.Transform.Parent!.Parent);
    }

    /// <summary>
    /// A bot has one counter for it all: a victim with 2 credits adds 3 units to countKill, at 75
    /// strength each.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 75f)]
    [InlineData(2, 3, 225f)]
    public void ABotsCreditAddsTheVictimsCreditsPlusOne(int victimCredits, int units, float strength)
    {
        var bot = staged.Bots[0];
        var (strong, scale, aggressivity) = (bot.strong, bot.Transform.LocalScale, bot.aggressivity);

        bot.IncreaseStrong(victimCredits);
        staged.Match.StepSeconds(0.25f);

        Assert.Equal(units, bot.countKill);
        Assert.Equal(strong + strength, bot.strong, 0.01f);
        Assert.Equal(scale + (units * new Vector3(0.2f, 0.14f, 0.2f)), bot.Transform.LocalScale);
        // Power and aggressivity do not scale with the units: both cases expect 1400 and 10 more.
        Assert.Equal((1400f, aggressivity + 10), (bot.power, bot.aggressivity));
    }

    [Fact]
    public void ABotPushedOffByThePlayerCreditsThePlayerWithItsOwnKills()
    {
        var bot = staged.Bots[0];
        bot.countKill = 2;
        Player.strong = 50f;
        staged.Hit(Player, bot, Vector3.UnitX, Vector3.UnitX);

        Fall(bot);

        // The bot's 2 kills arrive as fakeKill, while countKill rises by one for the fall.
        Assert.Equal((1, 2), (Player.countKill, Player.fakeKill));
        Assert.Equal(1, PlayersSpawner.GetDeadPlayers());
        var line = staged.FeedLines[^1];
        Assert.Equal(("Player", Player.primaryColor, bot.Name, bot.primaryColor, true, false), (line.name01, line.byColor, line.name02, line.toColor, line.mine, line.meDead));
    }

    // A name written into the stored file by hand can be any length; laid out in a kill-feed line, one of 200,000
    // letters took a tenth of a second a frame in the window.
    [Theory]
    [InlineData("Bo", "Bo")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKL")]
    [InlineData("ABCDEFGHIJK\U0001F600", "ABCDEFGHIJK")]
    public void AStoredNameLongerThanTheNameFieldTakesIsCutInTheKillFeed(string stored, string shown)
    {
        // The name is stored after the match has loaded, yet the feed must show it. The cut is at
        // 12 UTF-16 units: the emoji takes units 12 and 13, and since half a pair is no character
        // it is dropped whole, leaving 11 letters.
        staged.Match.World.Prefs.SetString(K.Prefs.Name, stored);
        var bot = staged.Bots[0];
        staged.Hit(Player, bot, Vector3.UnitX, Vector3.UnitX);

        Fall(bot);

        Assert.Equal(shown, staged.FeedLines[^1].name01);
    }

    [Fact]
    public void ABotPushedOffByAnotherBotCreditsThatBot()
    {
        var (victim, killer) = (staged.Bots[0], staged.Bots[1]);
        victim.countKill = 1;
        staged.Touch(killer.rb, victim.rb, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, () => !victim.limitSpeed);

        Fall(victim);

        // The victim's one credit plus one for the kill.
        Assert.Equal(2, killer.countKill);
        Assert.Equal(0, Player.countKill);
        var line = staged.FeedLines[^1];
        Assert.Equal((killer.Name, killer.primaryColor, false), (line.name01, line.byColor, line.mine));
    }

    [Fact]
    public void ABotFallingMoreThanTwoSecondsAfterItsLastContactIsASuicideThatCreditsNobody()
    {
        var bot = staged.Bots[0];
        staged.Hit(Player, bot, Vector3.UnitX, Vector3.UnitX);
        // Just past the two seconds for which a contact is remembered.
        staged.Match.StepSeconds(2.05f);

        Fall(bot);

        Assert.Equal(0, Player.countKill);
        var line = staged.FeedLines[^1];
        Assert.Equal(("Suicide", Color.White, bot.Name, false), (line.name01, line.byColor, line.name02, line.mine));
    }

    [Fact]
    public void AFallenBotStopsSplashesAndEndsAsAWreckWithoutItsLabel()
    {
        var bot = staged.Bots[0];
        var label = bot.nameText!.GameObject;

        Fall(bot);
        staged.Match.StepSeconds(1.55f);

        Assert.False(bot.Enabled || bot.alive || bot.nma!.Enabled);
        Assert.True(bot.limitSpeed);
        Assert.False(bot.gfxCol!.Enabled);
        Assert.Equal(K.Tag.Untagged, bot.gfx!.Tag);
        Assert.True(label.IsDestroyed);
        Assert.DoesNotContain(bot.GameObject, PlayersSpawner.instance.players);
    }

    /// <summary>
    /// The line lies at 3 - 0.1 = 2.9, so a bot at 2.91 lives on and one at 2.89 is out.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.11f, false)]
    public void ABotsFallLineIsATenthBelowItsHeightAtTheStart(float drop, bool alive)
    {
        var bot = staged.Bots[0];
        bot.alive = true;
        bot.initY = 3f;
        bot.rb.Position = new Vector3(100f, 3f - drop, 100f);
        bot.rb.Velocity = Vector3.Zero;
        // Frozen in place, since gravity over the two steps would otherwise carry the bot from
        // 2.91 towards the line.
        bot.rb.Constraints = Engine.Physics.RigidbodyConstraints.FreezeAll;

        staged.Match.Step(2);

        Assert.Equal(alive, bot.alive);
    }

    /// <summary>The bot acts again (eliminations are detected by its frame) and is dropped into the water.</summary>
    private void Fall(EnemyScript bot)
    {
        // The flag has to be set before the step, or the frame would not look for the fall. The
        // closing assertion makes sure the fall was handled in that one frame, so callers can read
        // the credit at once.
        bot.alive = true;
        staged.Drop(bot.rb);
        staged.Match.Step();
        Assert.False(bot.alive);
    }
}
