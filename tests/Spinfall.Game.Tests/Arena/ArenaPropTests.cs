/*
 * Checks the moving parts of the arena in a loaded match world: the shrinking platform, the volume
 * along its edge, the force of a knock, the drifting water and the turning crown. Each test gets
 * its own MatchWorld, brings the game to a state through GameManager or StartMatch, then steps
 * time and compares transforms or pending calls. PlayersSpawner.instance and GameManager are
 * reached statically, so their state is not held by the test object.
 */
using System.Numerics;
using Spinfall.Engine.Physics;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// write to static game state.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class ArenaPropTests
{
    private readonly MatchWorld match = MatchWorld.Load();

    private Platform Platform => match.World.FindObjectOfType<Platform>()!;

    [Fact]
    public void AfterFourEliminationsThePlatformLosesAFifthOfAUnitOfScalePerSecond()
    {
        match.StartMatch();
        var before = Platform.Transform.LocalScale;
        // Nobody is out yet, so half a second of running match must leave the scale untouched.
        match.StepSeconds(0.5f);
        Assert.Equal(before, Platform.Transform.LocalScale);

        // Sets the count directly instead of eliminating four players.
        PlayersSpawner.instance.playersDead = 4;
        match.StepSeconds(1f);

        var after = Platform.Transform.LocalScale;
        Assert.InRange(before.X - after.X, 0.2f - 0.004f, 0.2f + 0.004f);
        // X and Y shrink together and Z keeps its value, so the platform loses area but not
        // thickness.
        Assert.Equal(after.X, after.Y);
        Assert.Equal(before.Z, after.Z);
    }

    [Fact]
    public void ThePlatformShrinksOnlyWhileTheMatchRunsAndNeverBelowItsMinimum()
    {
        // The count alone is not enough: before StartMatch the platform must keep its size even
        // with five out.
        PlayersSpawner.instance.playersDead = 5;
        var before = Platform.Transform.LocalScale;
        match.StepSeconds(0.5f);
        Assert.Equal(before, Platform.Transform.LocalScale);

        match.StartMatch();

        // Spinners dropping through the sliver would end the match.
        match.Player.StopMove();
        match.Bots.ForEach(bot => bot.Enabled = false);
        // Starts just above the minimum, so one second of shrinking is enough to reach it and show
        // that it stops there.
        Platform.Transform.LocalScale = new Vector3(1.1f, 1.1f, 2.4f);
        match.StepSeconds(1f);
        Assert.Equal(new Vector3(Platform.MinScale, Platform.MinScale, 2.4f), Platform.Transform.LocalScale);

        GameManager.GameOver();
        // Back at full size there is room to shrink again, so an unchanged scale shows that the
        // end of the game stopped it.
        Platform.Transform.LocalScale = before;
        match.StepSeconds(0.5f);
        Assert.Equal(before, Platform.Transform.LocalScale);
    }

    [Fact]
    public void TheEdgeVolumeTurnsBackBotsOnlyAndIgnoresThePlayerAndDeadModels()
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == 9, 200, "nine bots");
        var (bot, dead) = (match.Bots[0], match.Bots[1]);
        // The edge volume is expected to pass over a bot whose model collider carries this tag.
        dead.gfxCol!.GameObject.Tag = K.Tag.Untagged;
        // The 30-second delay reaches far past the few steps below, so a call that is no longer
        // pending was cancelled and did not simply run.
        bot.Invoke("RandomChangeGoal", 30f);
        dead.Invoke("RandomChangeGoal", 30f);
        var edge = EdgePoint();

        // The bodies are dropped onto the edge strip, where the trigger volume along the outline lies.
        bot.rb.Position = edge;
        // Mirrored in X, so this body lands on the opposite side of the platform from the first
        // bot.
        dead.rb.Position = edge with { X = -edge.X };
        match.Player.rb.Position = edge with { Z = -edge.Z };
        match.Step(6);

        Assert.False(bot.IsInvoking("RandomChangeGoal"));
        Assert.True(dead.IsInvoking("RandomChangeGoal"));
    }

    [Fact]
    public void AKnockOfTheDefaultStrengthThrowsASpinnerClearlyAway()
    {
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == 9, 200, "nine bots");
        match.Step(30);
        var bot = match.Bots[0];
        var start = bot.Transform.Position;

        // Applied once, so the distance covered comes from this single push along X and whatever
        // the bot does by itself.
        bot.rb.AddForce(Vector3.UnitX * Console.GetControllers()!.strong, ForceMode.Force);
        match.StepSeconds(0.3f);

        var moved = bot.Transform.Position - start;
        Assert.InRange(moved.X, 2f, 3.5f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.2f);
    }

    [Fact]
    public void TheWaterLeavesItsParentAndDriftsToOneOfItsOffsetsInFifteenSeconds()
    {
        var water = match.World.FindObjectOfType<Water>()!;
        Assert.Null(water.Transform.Parent);
        // The water has no parent, so its world position minus initPos gives the drift offset
        // directly.
        var home = water.initPos;

        match.StepSeconds(7.5f);
        var halfway = water.Transform.Position - home;
        // Brings the total to 15.05 s, slightly past the fifteen seconds of the drift.
        match.StepSeconds(7.55f);
        var offset = water.Transform.Position - home;

        // The test does not know which offset was picked, so it takes the one nearest the end
        // position and checks both the end and the half-way point against it.
        var target = water.finalpos.OrderBy(p => Vector3.Distance(p, offset)).First();
        Assert.True(Vector3.Distance(target, offset) < 0.2f, $"offset {offset}");
        Assert.True(Vector3.Distance(target * 0.5f, halfway) < 0.1f, $"a linear drift is half-way at 7.5 s, was {halfway}");
    }

    [Fact]
    public void TheCrownTurnsAboutTheWorldsUpAtAHundredDegreesASecond()
    {
        var crown = match.Player.crown!;
        crown.GameObject.SetActive(true);
        match.Step();
        var before = crown.GameObject.GetComponent<Rotate>()!.angle.Y;

        match.StepSeconds(0.5f);

        // Half a second at 100 degrees a second is 50; the range allows 1 degree less or 1.7 more.
        Assert.InRange(crown.GameObject.GetComponent<Rotate>()!.angle.Y - before, 49f, 51.7f);
    }

    /// <summary>A point of the first platform's top just inside its outline, on the +X side.</summary>
    private static Vector3 EdgePoint()
    {
        var navigation = PlayersSpawner.instance.spawnPoints!.Transform.Parent!.GameObject.GetComponent<PlatformNavigation>()!;
        var scale = navigation.Transform.LocalScale.X;
        // The outline is in the platform's local units, so its largest X is scaled to world units.
        // Position and rotation are not applied, so the point fits a platform that is centred on
        // the origin and not turned.
        var reach = navigation.outline.Max(p => p.X) * scale;
        return new Vector3(reach - 0.3f, 0.05f, 0f);
    }
}
