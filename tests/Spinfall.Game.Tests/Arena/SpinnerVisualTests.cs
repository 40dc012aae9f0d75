/*
 * Checks how a spinner looks: the colours of its materials and trails, the parsing of colour
 * strings, the spin of the model and the swap to another one. SetColors parses the strings, gives
 * them to the materials through materialIndex and tints the trails with the primary colour. Some
 * tests do this on a separate model built by the Model helper, others on the player's own spinner;
 * warnings are read from the match's log.
 */
using System.Numerics;
using Spinfall.Engine.Rendering;
using Spinfall.Game.Arena;
using Spinfall.Game.Core;
using Spinfall.Game.Scene.Spinners;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.Arena;

[Collection(MatchCollection.Name)]
public sealed class SpinnerVisualTests
{
    private readonly MatchWorld match = MatchWorld.Load();

    [Fact]
    public void ColoursGoToTheMaterialsInMaterialIndexOrderAndTintTheTrails()
    {
        var (inside, trail, trails) = Model(modelIndex: 4);
        // Entry i names the material that takes colour i: FF0000 goes to material 2, 00FF00 to 0,
        // 0000FF to 3 and FFFFFF80 to 1. The primary index counts materials, not colours, so 0
        // means 00FF00 here.
        inside.materialIndex = [2, 0, 3, 1];
        inside.primaryMaterialIndex = 0;

        inside.SetColors(["FF0000", "00FF00", "0000FF", "FFFFFF80"], trail, trails);

        var colors = inside.rend.Materials.Select(m => m.Color).ToList();
        Assert.Equal([Hex("00FF00"), Hex("FFFFFF80"), Hex("FF0000"), Hex("0000FF")], colors);
        Assert.Equal(Hex("00FF00"), inside.GetPrimaryColor());
        // The trail keeps the primary colour throughout while its alpha runs from 0.55 at the
        // start to 0 at the end.
        Assert.Equal(Hex("00FF00").WithAlpha(0.55f), trail.Color.Evaluate(0f));
        Assert.Equal(Hex("00FF00").WithAlpha(0f), trail.Color.Evaluate(1f));
        Assert.All(trails, t => Assert.Equal(Hex("00FF00").WithAlpha(0.55f), t!.ColorOverLife.Evaluate(0f)));
        Assert.Empty(match.Warnings.ToString());
    }

    /// <summary>A bot's colours, drawn as it comes in, made their trail fade then whenever the colour was new to the run.</summary>
    [Fact]
    public void EveryColourABotCanBeDrawnInHasItsTrailFadeMadeAtTheLoad()
    {
        var fades = TrailFades.Of(match.World);
        var colors = new List<Color>();
        foreach (var model in Game.Match.PlayersSpawner.instance.spinnerColors!)
        {
            foreach (var set in model)
            {
                // Hex asserts that each string parses, so this pass also checks the spawner's
                // colour lists for bad entries.
                colors.AddRange(set.Select(Hex));
            }
        }

        var allocated = Allocations.Quietest(() =>
        {
            foreach (var color in colors)
            {
                fades.For(color);
            }
        }, windows: 1);

        // One pass, as only the first meets new colours: a stray runtime allocation is let through, the ~30 KB of the fades not.
        Assert.NotEmpty(colors);
        Assert.InRange(allocated, 0, 1024);
    }

    [Fact]
    public void ColoursThatDoNotParseOrAreMissingShowAsOpaqueWhiteWithOneWarning()
    {
        var (inside, trail, trails) = Model(modelIndex: 0);

        // The leading # makes the first string unreadable, and the third material gets no string;
        // both turn white. Only the middle one is read, with 0F8 widened to 00FF88.
        inside.SetColors(["#FF0000", "0F8"], trail, trails);

        Assert.Equal([Color.White, Hex("00FF88"), Color.White], inside.rend.Materials.Select(m => m.Color));
        // Each warning is a line of the log, so one non-empty line means that the two bad colours
        // were reported together.
        Assert.Single(match.Warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// A short form doubles each digit, so 8 becomes 88, which is 136, while 80 in the long form is
    /// 128. Without alpha digits the colour is opaque, and lower case is accepted.
    /// </summary>
    [Theory]
    [InlineData("F80", 255, 136, 0, 255)]
    [InlineData("F808", 255, 136, 0, 136)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("FF800040", 255, 128, 0, 64)]
    public void ColourStringsTakeTheShortAndLongHtmlForms(string digits, byte r, byte g, byte b, byte a)
    {
        Assert.True(HtmlColor.TryParse(digits, out var color));
        Assert.Equal(Color.FromBytes(r, g, b, a), color);
    }

    /// <summary>
    /// "-FFFFF" has the six characters of a long form, so the length alone does not rule it out;
    /// the sign must.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("GG0000")]
    [InlineData("-FFFFF")]
    [InlineData(null)]
    public void OtherColourStringsDoNotParse(string? digits) => Assert.False(HtmlColor.TryParse(digits, out _));

    [Fact]
    public void TheModelSpinsAtTheTunedSpeedAndSpinsDownToAStopInThreeSeconds()
    {
        var inside = match.Player.gfx!.GetComponent<SpinnerInside>()!;
        Assert.Equal(1200f, inside.rotSpeed);
        var before = inside.Transform.LocalRotation;
        match.World.Step(0.05f);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Abs is needed because q and -q are the same rotation, and the clamp because Acos gives
        // NaN for a value rounded above 1. 1200 degrees a second for 0.05 s make 60.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, inside.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 59f, 61f);

        inside.StopRotation();
        match.StepSeconds(1.5f);
        Assert.InRange(inside.rotSpeed, 1f, 1199f);
        // Together the waits come to 3.05 s, just past the three seconds of the spin-down; the
        // first ends halfway, with the model still turning.
        match.StepSeconds(1.55f);
        Assert.Equal(0f, inside.rotSpeed);

        // Assigning the tuning sets the speed again at once, without a frame and even after a full
        // stop.
        Console.instance.controllerValues = TuningDocument.Default;
        Assert.Equal(1200f, inside.rotSpeed);
    }

    [Fact]
    public void ChangingTheModelReplacesItColoursItAndLeansTheRig()
    {
        var player = match.Player;
        var old = player.gfx!;

        player.ChangeGfx(7);
        // The old model is checked after a frame, once its destruction has taken effect; the
        // single child of the rig then shows that nothing of it stayed behind.
        match.Step();

        Assert.True(old.IsDestroyed);
        Assert.Equal("Crown", player.gfx!.Name);
        Assert.Equal(K.Tag.Player, player.gfx.Tag);
        Assert.NotEqual(Color.White, player.primaryColor);
        Assert.Equal(player.gfx.GetComponent<SpinnerInside>()!.GetPrimaryColor(), player.primaryColor);
        Assert.True(Quaternion.Dot(Spinfall.Engine.Mathematics.Rotations.Euler(10f, 0f, 0f), player.spinnerRig.LocalRotation) > 0.99999f);
        Assert.Equal(1, player.spinnerRig.ChildCount);
    }

    /// <summary>
    /// Builds a model with a trail and two particle effects of its own, so that a test can recolour
    /// them without touching a spinner in play.
    /// </summary>
    private (SpinnerInside Inside, TrailRenderer Trail, ParticleEffect?[] Trails) Model(int modelIndex)
    {
        var world = match.World;
        var model = world.Instantiate(SpinnerTemplates.Models[modelIndex], Vector3.Zero, Quaternion.Identity);
        var trail = world.CreateObject("Trail").AddComponent<TrailRenderer>();
        ParticleEffect?[] trails = [world.CreateObject("A").AddComponent<ParticleEffect>(), world.CreateObject("B").AddComponent<ParticleEffect>()];
        return (model.GetComponent<SpinnerInside>()!, trail, trails);
    }

    /// <summary>
    /// Fails the test on a mistyped colour instead of comparing against whatever TryParse leaves
    /// behind.
    /// </summary>
    private static Color Hex(string digits)
    {
        Assert.True(HtmlColor.TryParse(digits, out var color));
        return color;
    }
}
