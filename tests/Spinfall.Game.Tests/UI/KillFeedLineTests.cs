/*
 * Checks the rich text of one kill feed line: how colours become hex digits, how the coloured
 * parts are joined, and how a typed name that looks like markup is kept literal. The markup cases
 * go through a real Label and read back its parsed runs, so they test what a player would see and
 * not how the escaping is spelled.
 */
using Spinfall.Engine.Rendering;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

public sealed class KillFeedLineTests
{
    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5, so 80, and 0.25
    /// gives 63.75, so 40. NaN comes out as 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(1f, 1f, 1f, "FFFFFF")]
    [InlineData(1.7f, -0.3f, 0.2f, "FF0033")]
    [InlineData(float.NaN, 0.25f, 0.75f, "0040BF")]
    public void ColoursAreWrittenAsSixUpperCaseDigitsWithoutAlpha(float r, float g, float b, string hex) =>
        Assert.Equal(hex, KillFeedLine.Hex(new Color(r, g, b, 0.3f)));

    [Fact]
    public void ALineNamesTheKillerAndTheVictimInTheirColoursAroundAWhiteKilled() =>
        Assert.Equal(
            "<color=#FFFFFF>Suicide</color><color=#FFFFFF> killed </color><color=#FF8000>Maple</color>",
            KillFeedLine.Text(Color.White, "Suicide", new Color(1f, 0.5f, 0f), "Maple"));

    [Theory]
    [InlineData("</color><color=#00FF00>Evil<sprite=0>")]
    [InlineData("<<color=#123456>>")]
    [InlineData("Ends with <")]
    [InlineData("<sprite=\"3\"> <COLOR=#ABCDEF>")]
    public void ATypedNameShowsAsTypedInsideTheLine(string name)
    {
        var label = TestWorlds.Create().CreateObject("Line").AddComponent<Label>();
        label.Text = KillFeedLine.Text(new Color(0f, 1f, 0f), name, new Color(0f, 0f, 1f), "Kiwi");

        var shown = string.Concat(label.Runs.ToArray().Select(r => r.Text.ToString()));
        Assert.Equal(name + " killed Kiwi", shown);
        Assert.DoesNotContain(label.Runs.ToArray(), r => r.Kind == TextRunKind.Sprite);
        // The white " killed " is a run of its own, so the runs before it make up the killer's
        // name, however many pieces escaping leaves it in.
        var killer = label.Runs.ToArray().TakeWhile(r => r.Text.ToString() != " killed ");
        Assert.All(killer, r => Assert.Equal(new Color(0f, 1f, 0f).ToVector4(), r.Color));
    }

    [Fact]
    public void ANameWithoutAngleBracketsIsWrittenAsItIs()
    {
        const string name = "Plain Name";
        Assert.Equal(name.Length, RichTextLiteral.EscapedLength(name));
        Assert.StartsWith("<color=#FFFFFF>" + name + "</color>", KillFeedLine.Text(Color.White, name, Color.White, "x"), StringComparison.Ordinal);
    }
}
