/*
 * Checks the outline colour a label picks for a run of a given colour. With contrast on, the rim
 * turns light or dark against the run; with it off, the label's own outline colour is kept and
 * only its alpha follows the run.
 */
using System.Numerics;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class LabelOutlineTests
{
    private static readonly Vector4 Dark = new(0f, 0f, 0.1f, 1f);

    private readonly UiFixture ui = new();

    [Theory]
    [InlineData(0.1f, 0.12f, 0.35f, true)] // navy: light rim
    [InlineData(0.9f, 0.1f, 0.1f, true)] // red: light rim
    [InlineData(1f, 0.85f, 0.1f, false)] // yellow: dark rim
    [InlineData(1f, 1f, 1f, false)] // white: dark rim
    public void AContrastingOutlineIsLightBehindDarkRunsAndDarkBehindLightOnes(float r, float g, float b, bool light)
    {
        var label = Label(contrasts: true);

        var outline = label.OutlineFor(new Vector4(r, g, b, 1f));

        // The configured outline has a red of 0, so a red above 0.5 can only come from the switch
        // to a light rim.
        Assert.Equal(light, outline.X > 0.5f);
    }

    [Fact]
    public void AnOutlineFadesWithItsRunAndKeepsItsOwnColourWithoutContrast()
    {
        var label = Label(contrasts: false);

        var outline = label.OutlineFor(new Vector4(0.1f, 0.1f, 0.3f, 0.5f));

        // The outline's alpha of 1 times the run's 0.5 gives 0.5.
        Assert.Equal(Dark with { W = 0.5f }, outline);
    }

    private Label Label(bool contrasts)
    {
        var label = ui.World.CreateObject("label").AddComponent<Label>();
        label.OutlineWidth = 4f;
        label.OutlineColor = Dark;
        label.OutlineContrasts = contrasts;
        return label;
    }
}
