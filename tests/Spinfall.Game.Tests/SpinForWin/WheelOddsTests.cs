using System.Numerics;
using Spinfall.Engine;
using Spinfall.Engine.Logging;
using Spinfall.Engine.Scenes;
using Spinfall.Engine.UI;
using Spinfall.Game.Scene;
using Spinfall.Game.SpinForWin;
using Spinfall.Game.UI;
using Spinfall.Testing;
using PrizeWheel = Spinfall.Game.SpinForWin.SpinForWin;

namespace Spinfall.Game.Tests.SpinForWin;

/// <summary>The wheel alone on a canvas, spun many times; it shares the game's singletons, so it runs with the match tests.</summary>
[Collection(MatchCollection.Name)]
public sealed class WheelOddsTests
{
    private const int Openings = 800;

    // Chi-square bounds that a fair wheel stays under 999 times in 1000: 7 and 11 degrees of freedom.
    private const double SegmentBound = 24.32;
    private const double PrizeBound = 31.26;

    /// <summary>
    /// The wheel starts each spin where the last one stopped, so the odds are those of the segments moved per spin:
    /// each of the eight from any start. Every stop is on a rest angle, with the marked label as the prize.
    /// </summary>
    [Fact]
    public void OverHundredsOfSpinsEveryStopIsEquallyLikelyFromAnyStartAndAlwaysThePrizeUnderTheMarker()
    {
        var debug = new StringWriter();
        var world = new World(WorldServices.InMemory(GameScreen.Width, GameScreen.Height, 17, new GameLog(new StringWriter(), debug)));
        world.Scenes.Add(new WheelScene());
        world.Scenes.LoadImmediately(0);
        world.Step(TestWorlds.FrameTime);
        var wheel = SpinForWinManager.instance.spinForWin.GetComponent<PrizeWheel>()!;
        var moves = new int[wheel.spinnerTexts.Length];
        var prizes = wheel.prizesList.ToDictionary(p => p, _ => 0);
        var marked = UnderTheMarker(wheel);
        Assert.Equal(0, marked);

        for (var opening = 0; opening < Openings; opening++)
        {
            wheel.GameObject.SetActive(true);
            var labels = wheel.spinnerTexts.Select(l => l.Text).ToList();
            Assert.Equal(labels.Count, labels.Distinct().Count(p => prizes.ContainsKey(p)));

            wheel.Spin();
            world.RunUntil(TestWorlds.FrameTime, () => wheel.rotateCounts == wheel.limitRotateCount, 60 * 10, "the wheel to stop");
            var start = marked;
            marked = UnderTheMarker(wheel);
            Assert.Equal(labels[marked], wheel.wonPrize);
            moves[(marked - start + moves.Length) % moves.Length]++;
            prizes[wheel.wonPrize!]++;
            wheel.GameObject.SetActive(false);
        }

        Assert.True(ChiSquare(moves) < SegmentBound, "segments moved per spin: " + string.Join(", ", moves));
        Assert.True(ChiSquare(prizes.Values) < PrizeBound, "prizes won: " + string.Join(", ", prizes));
        Assert.Equal(Openings, debug.ToString().Split('\n').Count(l => l.StartsWith(PrizeWheel.WinnerLine, StringComparison.Ordinal)));
    }

    /// <summary>The label straight above the wheel's centre; the marker is there, so any other stop fails.</summary>
    private static int UnderTheMarker(PrizeWheel wheel)
    {
        var center = wheel.spinner.GetWorldCorners().Center;
        for (var i = 0; i < wheel.spinnerTexts.Length; i++)
        {
            var offset = wheel.spinnerTexts[i].RectTransform.GetWorldCorners().Center - center;
            if (MathF.Abs(offset.X) < 0.5f && offset.Y > 0f)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("no label stands under the marker");
    }

    private static double ChiSquare(IEnumerable<int> counts)
    {
        var all = counts.ToList();
        var expected = (double)all.Sum() / all.Count;
        return all.Sum(n => (n - expected) * (n - expected) / expected);
    }

    private sealed class WheelScene : IScene
    {
        public string Name => "Wheel";

        public void Build(World world)
        {
            var canvas = world.CreateObject("HUD");
            canvas.AddComponent<Canvas>();
            var button = HudElements.Rect(world, canvas.Transform, "SpinToWin", HudStyle.TopRight, new Vector2(-110f, -450f), new Vector2(170f, 170f));
            SpinForWinSceneContent.Build(world, canvas.Transform, button);
        }
    }
}
