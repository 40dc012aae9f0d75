/*
 * Runs the kill feed alone in a test world, without the match scene, and checks where its lines
 * stand, how long they stay and how their rows are reused. KillFeed.Kill takes the slot at posY
 * and moves posY down by 100; when a line leaves, posY goes back up and the lines below slide up
 * one slot. The constructor builds the feed before each test, and the tests then advance time
 * frame by frame through Step, StepFor or RunUntil. Rows lists the lines now showing.
 */
using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

public sealed class KillFeedTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f);
    private static readonly Color Blue = new(0.2f, 0.4f, 1f);

    private readonly World world = TestWorlds.Create();
    private readonly Transform column;

    public KillFeedTests()
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        HudSceneContent.BuildKillFeed(world, canvas.Transform);
        // The feed's rows are the children of this object, which the builder puts first under the
        // canvas.
        column = canvas.Transform.GetChild(0);
    }

    private static KillFeed Feed => KillFeed.instance;

    [Fact]
    public void OneLineStandsInTheFirstSlotForOnePointTwoSecondsFromItsFirstFrame()
    {
        KillFeed.Kill(Orange, "Zorro", Blue, "Maple", mine: false, meDead: false);
        // The slot is taken inside Kill itself, before any frame runs, so a second kill in the
        // same frame would go to -200.
        Assert.Equal(-200, Feed.posY);
        Step();
        var shownAt = world.Time.TimeAsDouble;
        var row = Rows().Single();

        Assert.Equal(-100f, Y(row));
        Assert.Equal("<color=#FF8000>Zorro</color><color=#FFFFFF> killed </color><color=#3366FF>Maple</color>", row.nameText.Text);
        // Long enough for the fade-in to finish and far short of the 1.2 s at which the line
        // leaves.
        StepFor(0.25);
        Assert.Equal(1f, row.nameText.Alpha);
        Assert.Equal(KillFeedRow.BackgroundAlpha, row.bg.Alpha);

        world.RunUntil(TestWorlds.FrameTime, () => Rows().Count == 0, 120, "the line to leave");
        Assert.Equal(1.2, world.Time.TimeAsDouble - shownAt, 0.02);
        Assert.Equal(-100, Feed.posY);
    }

    [Fact]
    public void LinesBelowMoveUpOneSlotWhenTheOldestLeaves()
    {
        // Kills fall at about 0, 0.5 and 1 s, so the first line leaves at 1.2 s and the second not
        // before 1.7 s. The checks 0.25 s after the first removal therefore still find two lines,
        // at rest in their new slots.
        for (var i = 0; i < 3; i++)
        {
            StepFor(i == 0 ? 0 : 0.5);
            KillFeed.Kill(Orange, "Bot " + i, Blue, "Victim " + i, mine: false, meDead: false);
        }

        Step();
        Assert.Equal([-100f, -200f, -300f], Rows().Select(Y));
        world.RunUntil(TestWorlds.FrameTime, () => Rows().Count == 2, 60, "the first line to leave");
        StepFor(0.25);

        Assert.Equal([-100f, -200f], Rows().Select(Y));
        Assert.Equal(-300, Feed.posY);
        KillFeed.Kill(Orange, "Late", Blue, "Comer", mine: false, meDead: false);
        Step();
        Assert.Equal(-300f, Y(Rows().Single(r => r.name01 == "Late")));
    }

    [Fact]
    public void TwoQuickRemovalsStillLeaveEveryLineInItsSlot()
    {
        // A, B and C are placed at 0, 0.1 and 0.6 s, so A and B leave at about 1.2 and 1.3 s while
        // C stays until 1.8 s. C has to climb from -300 to -100, with its second move asked for
        // only 0.1 s after the first.
        KillFeed.Kill(Orange, "A", Blue, "a", mine: false, meDead: false);
        StepFor(0.1);
        KillFeed.Kill(Orange, "B", Blue, "b", mine: false, meDead: false);
        StepFor(0.5);
        KillFeed.Kill(Orange, "C", Blue, "c", mine: false, meDead: false);

        world.RunUntil(TestWorlds.FrameTime, () => Rows().Count == 1, 120, "two lines to leave 0.1 s apart");
        StepFor(0.25);

        Assert.Equal(-100f, Y(Rows().Single(r => r.name01 == "C")));
        Assert.Equal(-200, Feed.posY);
    }

    [Fact]
    public void ALinePlacedInTheFrameAnotherLeavesStillMovesUp()
    {
        // A dry run measures a line's life in whole frames, so that the second kill can be timed
        // to the very frame in which the first line leaves.
        var placedAt = world.Time.FrameCount;
        KillFeed.Kill(Orange, "Dry", Blue, "run", mine: false, meDead: false);
        world.RunUntil(TestWorlds.FrameTime, () => Rows().Count == 0, 120, "the dry-run line to leave");
        var lifetime = world.Time.FrameCount - placedAt;

        var killer = world.CreateObject("Killer").AddComponent<KillInFrame>();
        killer.Frame = world.Time.FrameCount + lifetime;
        KillFeed.Kill(Orange, "First", Blue, "one", mine: false, meDead: false);
        world.RunUntil(TestWorlds.FrameTime, () => world.Time.FrameCount == killer.Frame, 120, "the first line's last frame");
        // "First" is already gone in the frame that placed "Second", so "Second" took the slot at
        // -200 while the first was still occupied and must yet be moved up.
        Assert.Equal(["Second"], Rows().Select(r => r.name01));
        StepFor(0.3);

        Assert.Equal(-100f, Y(Rows().Single()));
        Assert.Equal(-200, Feed.posY);
    }

    [Fact]
    public void KillsByThePlayerCarryTheMarkerAndThePlayersDeathADarkRedBackground()
    {
        KillFeed.Kill(Orange, "Me", Blue, "Bot", mine: true, meDead: false);
        KillFeed.Kill(Color.White, "Suicide", Orange, "Me", mine: false, meDead: true);
        StepFor(0.3);

        var (mine, death) = (Rows()[0], Rows()[1]);
        Assert.True(mine.mineO.ActiveSelf);
        Assert.False(death.mineO.ActiveSelf);
        Assert.Equal(new Vector4(0f, 0f, 0f, KillFeedRow.BackgroundAlpha), mine.bg.Color);
        Assert.Equal(new Vector4(0.7f, 0f, 0f, KillFeedRow.BackgroundAlpha), death.bg.Color);
        Assert.StartsWith("<color=#FFFFFF>Suicide</color>", death.nameText.Text);
    }

    [Fact]
    public void ALineThatLeftIsReusedForTheNextKillAndNoKillBuildsALine()
    {
        Step();
        Assert.Equal(KillFeed.PrewarmedRows, column.ChildCount);
        // This kill is marked as the player's and the next is not, so a marker left on by the
        // reused row would show.
        KillFeed.Kill(Orange, "A", Blue, "a", mine: true, meDead: false);
        Step();
        var first = Rows().Single();
        world.RunUntil(TestWorlds.FrameTime, () => Rows().Count == 0, 120, "the line to leave");

        KillFeed.Kill(Orange, "B", Blue, "b", mine: false, meDead: false);
        StepFor(0.3);

        Assert.Same(first, Rows().Single());
        Assert.Equal(KillFeed.PrewarmedRows, column.ChildCount);
        Assert.False(first.mineO.ActiveSelf);
        Assert.Equal(-100f, Y(first));
    }

    [Fact]
    public void AKillsLineIsWrittenShownAndPutAwayWithoutAllocating()
    {
        Step();
        var label = column.GetChild(0).GameObject.GetComponent<KillFeedRow>()!.nameText;

        void KillAndWait()
        {
            KillFeed.Kill(Orange, "Zorro", Blue, "Maple", mine: false, meDead: false);
            // 90 frames are 1.5 s, longer than a line's 1.2 s, so each call covers the whole life
            // of a line and hands its row back for the next.
            for (var frame = 0; frame < 90; frame++)
            {
                Step();
                // Reading the runs makes the label parse its text, as drawing it would, so that
                // cost is measured too.
                _ = label.Runs;
            }
        }

        // A first pass outside the measurement takes the one-time costs.
        KillAndWait();
        Assert.Equal(0, Allocations.Quietest(KillAndWait, windows: 3));
        Assert.Equal("<color=#FF8000>Zorro</color><color=#FFFFFF> killed </color><color=#3366FF>Maple</color>", label.Text);
    }

    private static float Y(KillFeedRow row) => row.rectT.AnchoredPosition.Y;

    /// <summary>
    /// Rows that were put away stay children of the column but are not found here, so the count is
    /// that of the lines showing.
    /// </summary>
    private List<KillFeedRow> Rows()
    {
        var rows = new List<KillFeedRow>();
        column.GameObject.GetComponentsInChildren(rows);
        return rows;
    }

    private void Step() => world.Step(TestWorlds.FrameTime);

    private void StepFor(double seconds)
    {
        // The microsecond of slack keeps rounding in the summed frame times from adding a frame:
        // 0.25 s is 15 frames, not 16. Zero seconds steps no frame at all.
        var end = world.Time.TimeAsDouble + seconds - 1e-6;
        while (world.Time.TimeAsDouble < end)
        {
            Step();
        }
    }

    /// <summary>Adds a line from its Update in a given frame, before that frame's tweens run.</summary>
    private sealed class KillInFrame : Component
    {
        public int Frame { get; set; }

        protected override void Update()
        {
            if (World.Time.FrameCount == Frame)
            {
                KillFeed.Kill(Orange, "Second", Blue, "two", mine: false, meDead: false);
            }
        }
    }
}
