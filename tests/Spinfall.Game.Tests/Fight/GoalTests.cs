/*
 * Checks how bots pick what to steer towards: the share of stand-by points against spinners, the
 * exchange of goals across a hole, the pool the points are drawn from, and how long a goal lasts.
 * Bots come from BotsInLobby, which waits for the whole field to spawn, or from a match the test
 * starts itself. The spawner and game manager are reached through statics, so a match has to be
 * loaded before they are used. Random choices are sampled through Count and Draw, and Names makes
 * sets of objects comparable whatever their order.
 */
using Spinfall.Engine;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Match;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Fight;

[Collection(MatchCollection.Name)]
public sealed class GoalTests
{
    /// <summary>
    /// With an expected share of 0.7 the standard deviation over 2000 draws is about 0.01, so the
    /// band of 0.03 either side is nearly three deviations wide.
    /// </summary>
    private const int Choices = 2000;

    /// <summary>The ring: a platform whose middle is a hole.</summary>
    private const int Ring = 7;

    /// <summary>
    /// The expected share is 1 - aggressivity / 100: 30 leaves about 0.7 for stand-by points, and
    /// 100 leaves none.
    /// </summary>
    [Theory]
    [InlineData(30, 0.67, 0.73)]
    [InlineData(100, 0.0, 0.0)]
    public void AnUnforcedChoiceSeeksAStandByPointWhenTheDrawReachesTheAggressivity(int aggressivity, double least, double most)
    {
        var bot = BotsInLobby()[0];
        bot.aggressivity = aggressivity;

        var seeks = Count(() => bot.ChangeGoal(false, true), () => bot.focusPoint);

        Assert.InRange(seeks / (double)Choices, least, most);
    }

    /// <summary>
    /// These are the combinations without chance, so the count must be exact; forcePoint false with
    /// seekPoint true is the random one.
    /// </summary>
    [Theory]
    [InlineData(true, true, Choices)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void AForcedChoiceAlwaysSeeksAndAChoiceThatMayNotSeekAlwaysChases(bool forcePoint, bool seekPoint, int seeks)
    {
        var bot = BotsInLobby()[0];

        Assert.Equal(seeks, Count(() => bot.ChangeGoal(forcePoint, seekPoint), () => bot.focusPoint));
    }

    /// <summary>The first two bots join a list of two or fewer spinners, in which every stand-by point is the player.</summary>
    [Fact]
    public void EveryBotStartsTowardsAStandByPointAndTheFirstTwoTowardsThePlayer()
    {
        var match = MatchWorld.Load();
        GameManager.Tutorial();
        var points = PlayersSpawner.instance.fakeTargets!.targets;
        // Kept outside the condition so that it survives from one poll to the next, and each bot
        // is checked once, at the first poll that finds it.
        var seen = 0;

        // Each bot as the spawner makes it, before the edge volumes can have turned it.
        match.RunUntil(
            () =>
            {
                var bots = match.Bots;
                for (; seen < bots.Count; seen++)
                {
                    // From the third bot on the goal is the bot's own target, so the check that
                    // carries weight for it is the one against the pool's points.
                    var goal = seen < 2 ? match.Player.GameObject : bots[seen].target;
                    Assert.True(bots[seen].focusPoint, bots[seen].Name);
                    Assert.Same(goal, bots[seen].target);
                    Assert.True(seen < 2 || points.Contains(goal), bots[seen].Name);
                }

                return seen == PlayersSpawner.GetNumPlayers();
            },
            200,
            "every bot");
    }

    [Fact]
    public void ABotNeverChoosesItselfToChase()
    {
        var bots = BotsInLobby();

        foreach (var bot in bots)
        {
            // The target is random, so a single draw would prove little.
            for (var i = 0; i < 200; i++)
            {
                Assert.NotSame(bot.GameObject, PlayersSpawner.GetRandomTarget(null, bot.GameObject));
            }
        }
    }

    [Fact]
    public void InTheLastDuelEveryGoalIsThePlayer()
    {
        var match = MatchWorld.Load();
        match.StartMatch();
        var bots = match.Bots;
        // Every bot but the first is put below the platform, and two steps later only that bot and
        // the player are left in the spawner's list.
        foreach (var bot in bots.Skip(1))
        {
            bot.rb.Position = bot.Transform.Position with { Y = -1f };
        }

        match.Step(2);
        var last = bots[0];
        Assert.Equal(2, PlayersSpawner.instance.players.Count);
        var player = match.Player.GameObject;
        for (var i = 0; i < 50; i++)
        {
            last.ChangeGoal(false, true);
            Assert.Same(player, last.target);
        }

        Assert.Same(player, PlayersSpawner.GetRandomPoint(last.randomTarget));
        Assert.Same(player, PlayersSpawner.GetRandomTarget(null, last.GameObject));
    }

    [Fact]
    public void ThePoolHandsOutEveryStandByPointOnceBeforeItRefillsWithoutTheHolder()
    {
        var match = MatchWorld.Load();
        match.Step();
        var pool = PlayersSpawner.instance.fakeTargets!;
        var holder = pool.GameObject;
        // The first round empties the list as it was first filled, which still includes the pool's
        // own object.
        var first = Draw(pool, pool.randomPoints.Count);
        Assert.Equal(Names(pool.targets), Names(first));
        Assert.Contains(holder, first);

        for (var round = 0; round < 3; round++)
        {
            // Each later refill leaves the holder out, so a full round is one draw shorter than
            // the array of targets.
            var points = Draw(pool, pool.targets.Length - 1);
            Assert.Equal(Names(pool.targets.Where(t => t != holder)), Names(points));
        }
    }

    [Fact]
    public void ThePoolNeverTakesTheSamePositionTwiceInARowWhileItHoldsMoreThanOne()
    {
        var match = MatchWorld.Load();
        match.Step();
        var pool = PlayersSpawner.instance.fakeTargets!;

        for (var i = 0; i < 300; i++)
        {
            // Both values are read before the draw changes them. An empty list counts at the size
            // it will have after its refill, one less than the targets.
            var (previous, size) = (pool.lastSelectedIndex, pool.randomPoints.Count == 0 ? pool.targets.Length - 1 : pool.randomPoints.Count);
            pool.GetRandomTargetT(null);
            // The position in the list is compared, not the point, because the list shrinks as
            // points are taken. With one entry left, position 0 is the only choice and may repeat.
            Assert.True(size == 1 || pool.lastSelectedIndex != previous, $"position {previous} twice from {size}");
        }
    }

    [Fact]
    public void AGoalAcrossAHoleIsExchangedForASpinnerExceptOnEveryFifthAssignment()
    {
        var bot = BotsInLobby(Ring)[0];
        // Takes a stand-by point with a hole on the straight line from the bot; targets without a
        // RandomPoint are left aside.
        var across = PlayersSpawner.instance.fakeTargets!.targets
            .First(t => t.GetComponent<RandomPoint>() is not null && HoleRay.Crosses(bot.World, bot.Transform.Position, t.Transform.Position, bot.holeLayer));

        // Assigning target runs the exchange, so reading it back can give another object. From a
        // counter of 0 the point is swapped for a spinner and focusPoint goes off.
        bot.randomTargetSafeCounter = 0;
        bot.target = across;
        Assert.NotSame(across, bot.target);
        Assert.True(bot.target!.GetComponent<PlayerScript>() is not null || bot.target.GetComponent<EnemyScript>() is not null);
        Assert.False(bot.focusPoint);

        // A counter of 4 makes the next assignment the fifth, which keeps the point despite the
        // hole and sets the counter back to 0.
        bot.randomTargetSafeCounter = 4;
        bot.target = across;
        Assert.Same(across, bot.target);
        Assert.Equal(0, bot.randomTargetSafeCounter);
    }

    [Fact]
    public void AStandByPointKnowsOnlyThePointsItCanReachWithoutCrossingAHole()
    {
        BotsInLobby(Ring);
        var pool = PlayersSpawner.instance.fakeTargets!;

        foreach (var target in pool.targets)
        {
            if (target.GetComponent<RandomPoint>() is not { } point)
            {
                continue;
            }

            // The point must hold the pool's own list, not a copy.
            Assert.Same(pool.randomPoints, point.allTargets);
            var reachable = pool.targets.Where(t => t != target && !HoleRay.Crosses(point.World, point.Transform.Position, t.Transform.Position, point.holeLayer));
            Assert.Equal(Names(reachable), Names(point.eligibleTargets));
            Assert.NotEmpty(point.eligibleTargets);
            // The expected set comes from the same ray test as the code, so a ray that found no
            // hole would agree on both sides; this bound shows that the hole really blocks some
            // points.
            Assert.True(point.eligibleTargets.Count < pool.targets.Length - 1, "some points lie across the hole");
        }
    }

    [Fact]
    public void ABotChoosesAgainAtTheLatestJustOverFiveSecondsAfterItsLastChoice()
    {
        var match = MatchWorld.Load(seed: 2);
        match.StartMatch();
        match.Player.StopMove();
        var bots = match.Bots;
        var chosen = bots.Select(b => b.lastTargetTime).ToArray();
        var longest = new float[bots.Count];
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            match.Step();
            var now = match.World.Time.Time;
            for (var i = 0; i < bots.Count; i++)
            {
                // A bot that has fallen makes no more choices, so its age would grow past the
                // limit.
                if (!bots[i].alive)
                {
                    continue;
                }

                if (bots[i].lastTargetTime != chosen[i])
                {
                    longest[i] = MathF.Max(longest[i], bots[i].lastTargetTime - chosen[i]);
                    chosen[i] = bots[i].lastTargetTime;
                }

                // The age is checked on every frame, not only when a choice is made. One frame is
                // allowed beyond the lifetime because a choice can only fall on a frame, plus a
                // little for rounding.
                Assert.InRange(now - chosen[i], 0f, EnemyScript.GoalLifetime + MatchWorld.FrameTime + 1e-3f);
            }
        }

        // At least one goal has to run its full lifetime, or the limit above would have been met
        // only by bots that chose early for other reasons.
        Assert.Contains(longest, gap => gap > EnemyScript.GoalLifetime);
    }

    /// <summary>
    /// The platform is written to the preferences as the match loads, so it is in place before any
    /// bot spawns.
    /// </summary>
    private static List<EnemyScript> BotsInLobby(int platform = 0)
    {
        var match = MatchWorld.Load(prefs: p => p.SetInt(K.Prefs.Platform, platform));
        GameManager.Tutorial();
        match.RunUntil(() => match.Bots.Count == PlayersSpawner.GetNumPlayers(), 200, "every bot");
        match.Step();
        return match.Bots;
    }

    private static int Count(Action choose, Func<bool> seeking)
    {
        var seeks = 0;
        for (var i = 0; i < Choices; i++)
        {
            choose();
            seeks += seeking() ? 1 : 0;
        }

        return seeks;
    }

    /// <summary>
    /// Sorting drops the order but keeps duplicates, so a point handed out twice makes the
    /// comparison fail.
    /// </summary>
    private static IEnumerable<string> Names(IEnumerable<GameObject> objects) => objects.Select(o => o.Name).Order();

    /// <summary>
    /// Drawing uses up the pool, so a count taken from it has to be read before the call, as an
    /// argument is.
    /// </summary>
    private static List<GameObject> Draw(FakeTargets pool, int count)
    {
        var drawn = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            drawn.Add(pool.GetRandomTargetT(null));
        }

        return drawn;
    }
}
