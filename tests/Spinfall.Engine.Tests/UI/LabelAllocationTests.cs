/*
 * Checks that a label can be given new text each frame without allocating, and that setting text
 * it already shows is handled correctly. The counter test formats into one reused buffer, passes
 * it to the label as a span and reads the runs back, so that parsing is measured too.
 */
using System.Globalization;
using System.Numerics;
using Spinfall.Engine.UI;
using Spinfall.Testing;

namespace Spinfall.Engine.Tests.UI;

public sealed class LabelAllocationTests
{
    private const string Prefix = "<color=#FFCC00>+";
    private const string Suffix = "</color> <sprite=1>";

    private readonly UiFixture ui = new();

    /// <summary>A counter in rich text, set every frame and read back as the renderer does.</summary>
    [Fact]
    public void ACounterSetThroughSetTextAllocatesNothingPerChangeItsRunsIncluded()
    {
        var label = ui.Image("host", Vector2.Zero, Vector2.One).GameObject.AddComponent<Label>();
        var scratch = new char[64];
        var value = 10_000;
        var runs = 0;

        void Count(int changes)
        {
            // The value carries on between calls, so no two changes set the same text and none can
            // be skipped as unchanged.
            for (var i = 0; i < changes; i++, value++)
            {
                Prefix.CopyTo(scratch);
                value.TryFormat(scratch.AsSpan(Prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
                Suffix.CopyTo(scratch.AsSpan(Prefix.Length + digits));
                label.SetText(scratch.AsSpan(0, Prefix.Length + digits + Suffix.Length));
                runs += label.Runs.Length;
            }
        }

        // Ten changes run before measuring, so first-use allocations stay out of the count.
        Count(10);
        var allocated = Allocations.Quietest(() => Count(200));

        Assert.Equal(0, allocated);
        // Each text gives three runs: the coloured number, the space and the sprite. The total of
        // 1010 is the 10 warm-up changes plus five measured rounds of 200, which also makes 10,000
        // + 1010 - 1 = 11009 the last value.
        Assert.Equal(3 * 1010, runs);
        Assert.Equal("<color=#FFCC00>+11009</color> <sprite=1>", label.Text);
        Assert.Equal("+11009", label.Runs[0].Text.ToString());
    }

    [Fact]
    public void SetTextOfTheShownTextKeepsItsRunsAndTextReadsWhatWasSet()
    {
        var label = ui.Image("host", Vector2.Zero, Vector2.One).GameObject.AddComponent<Label>();
        label.SetText("a<color=#FF0000>b");
        var runs = label.Runs[1].Text;

        label.SetText("a<color=#FF0000>b");
        Assert.True(runs.Equals(label.Runs[1].Text));
        Assert.Equal("a<color=#FF0000>b", label.Text);

        label.SetLiteralText("<b>");
        // The characters equal those already shown, but the mode differs. A shortcut for unchanged
        // text must compare the mode as well, or the label would stay literal.
        label.SetText("<b>");
        Assert.False(label.IsLiteral);
        label.Text = "c";
        Assert.Equal("c", Assert.Single(label.Runs.ToArray()).Text.ToString());
    }
}
