/*
 * Checks how a Label cuts its text into runs: coloured pieces of text and sprites. Most tests go
 * through Parse, which puts a new Label on the fixture's canvas, sets its Text and copies out its
 * Runs; Texts and Kinds then reduce those runs to plain arrays that can be compared whole. The
 * tests about literal text and re-parsing keep hold of the label instead, because they change it
 * and read Runs again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    private readonly UiFixture ui = new();

    [Fact]
    public void ColourTagsSplitTextIntoColouredRunsAndClosingRestoresTheOuterColour()
    {
        // Colours nest like a stack: the first closing tag ends blue and brings back red for "
        // again", the second returns to no colour for " done".
        var runs = Parse("Hi <color=#FF0000>red <color=#0000ff>blue</color> again</color> done");

        Assert.Equal(["Hi ", "red ", "blue", " again", " done"], Texts(runs));
        Assert.False(runs[0].HasColor);
        Assert.Equal(Red, runs[1].Color);
        Assert.Equal(Blue, runs[2].Color);
        Assert.Equal(Red, runs[3].Color);
        Assert.False(runs[4].HasColor);
    }

    /// <summary>
    /// Each pair of hex digits is divided by 255, so 33, 66 and 99 give 51, 102 and 153, or 0.2,
    /// 0.4 and 0.6. Six digits leave alpha at 1. The last row shows that upper-case tag names and
    /// quoted values are accepted too.
    /// </summary>
    [Theory]
    [InlineData("<color=#00FF0080>x", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("<color=#336699>x", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("<COLOR=\"#336699\">x", 0.2f, 0.4f, 0.6f, 1f)]
    public void ColoursReadSixOrEightHexDigits(string text, float r, float g, float b, float a)
    {
        var run = Assert.Single(Parse(text));

        Assert.Equal("x", run.Text.ToString());
        UiAssert.Near(new Vector4(r, g, b, a), run.Color);
    }

    [Fact]
    public void SpriteTagsBecomeSpriteRunsBetweenText()
    {
        var runs = Parse("<color=#FF0000>x<sprite=3>y</color><sprite=12>");

        // Exactly four runs also proves that no empty text run follows the last sprite.
        Assert.Equal([TextRunKind.Text, TextRunKind.Sprite, TextRunKind.Text, TextRunKind.Sprite], Kinds(runs));
        Assert.Equal(3, runs[1].SpriteIndex);
        Assert.Equal(12, runs[3].SpriteIndex);
        // A sprite inside a colour span does not end it, so "y" is still red.
        Assert.Equal(Red, runs[2].Color);
    }

    /// <summary>
    /// The hex rows fail on a bad digit or on lengths of 4 and 10, and 99999999999 does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<color=#GG0000>bad hex")]
    [InlineData("<color=#FF00>too short")]
    [InlineData("<color=#FF000000FF>too long")]
    [InlineData("<color=>empty")]
    [InlineData("<color=#FF0000 unclosed")]
    [InlineData("<sprite=>x")]
    [InlineData("<sprite=-1>x")]
    [InlineData("<sprite=two>x")]
    [InlineData("<sprite=99999999999>x")]
    [InlineData("<b>bold</b>")]
    [InlineData("<>")]
    [InlineData("<<<")]
    [InlineData("trailing <")]
    public void MalformedOrUnknownTagsStayAsText(string text)
    {
        var runs = Parse(text);

        // Joining the runs ignores how many pieces the text was cut into; only the characters and
        // their order matter.
        Assert.Equal(text, string.Concat(Texts(runs)));
        Assert.All(runs, run => Assert.False(run.HasColor || run.Kind == TextRunKind.Sprite));
    }

    [Fact]
    public void ABrokenTagBeforeAGoodOneStaysTextAndTheGoodOneApplies()
    {
        // The first "<" cannot open a tag, since another "<" follows it, so parsing has to pick up
        // again at the second one. The final ">" is ordinary text.
        var runs = Parse("<<color=#FF0000>x>");

        Assert.Equal(["<", "x>"], Texts(runs));
        Assert.Equal(Red, runs[1].Color);
    }

    /// <summary>
    /// A stray closing tag is removed but still splits the text, an unclosed colour runs to the
    /// end, and a coloured span with nothing in it yields no run.
    /// </summary>
    [Theory]
    [InlineData("a</color>b", new[] { "a", "b" })]
    [InlineData("<color=#0000FF>open to the end", new[] { "open to the end" })]
    [InlineData("<color=#0000FF></color>", new string[0])]
    public void UnbalancedColourTagsNeverFail(string text, string[] expected)
    {
        Assert.Equal(expected, Texts(Parse(text)));
    }

    [Fact]
    public void LiteralTextShowsTagsAsTypedUntilTextIsSetNormallyAgain()
    {
        var label = ui.Image("host", Vector2.Zero, Vector2.One).GameObject.AddComponent<Label>();
        const string Typed = "<color=#FF0000>Bob<sprite=1>";

        label.SetLiteralText(Typed);
        var literal = Assert.Single(label.Runs.ToArray());
        Assert.Equal(Typed, literal.Text.ToString());
        Assert.False(literal.HasColor);

        // The characters equal those already held, yet the runs must be rebuilt because the text
        // is no longer literal: "Bob" and one sprite.
        label.Text = Typed;
        Assert.Equal(2, label.Runs.Length);
    }

    [Fact]
    public void RichTextOffShowsEveryTextLiterally()
    {
        var label = ui.Image("host", Vector2.Zero, Vector2.One).GameObject.AddComponent<Label>();
        label.Text = "<color=#FF0000>x</color>";

        // Changing RichText alone must rebuild the runs, as Text is not assigned again.
        label.RichText = false;
        Assert.Equal("<color=#FF0000>x</color>", Assert.Single(label.Runs.ToArray()).Text.ToString());

        label.RichText = true;
        Assert.Equal("x", Assert.Single(label.Runs.ToArray()).Text.ToString());
    }

    [Fact]
    public void RunsAreParsedOncePerChangeOfText()
    {
        var label = ui.Image("host", Vector2.Zero, Vector2.One).GameObject.AddComponent<Label>();
        const string Text = "a<color=#FF0000>b";
        label.Text = Text;
        // Reading Runs here makes the label parse the first string before an equal one is
        // assigned.
        _ = label.Runs;

        // Equal characters in a different string object, so the two can be told apart by
        // reference.
        label.Text = new string(Text);

        // A run's text is a slice of the parsed string, and TryGetString recovers that string.
        // Finding the first object shows that assigning equal text did not replace the runs.
        Assert.True(MemoryMarshal.TryGetString(label.Runs[1].Text, out var source, out _, out _));
        Assert.Same(Text, source);
        label.Text = "a<color=#FF0000>c";
        Assert.Equal("c", label.Runs[1].Text.ToString());
    }

    [Fact]
    public void RunColoursCombineWithTheLabelColour()
    {
        var runs = Parse("a<color=#FF000080>b<sprite=0>");
        var labelColor = new Vector4(0.5f, 0.5f, 0.5f, 0.5f);

        Assert.Equal(labelColor, runs[0].ResolveColor(labelColor));
        // The run's red replaces the label's grey while the alphas multiply: 128/255 times 0.5 is
        // about 0.251, hence the wider tolerance.
        UiAssert.Near(new Vector4(1f, 0f, 0f, 0.25f), runs[1].ResolveColor(labelColor), 0.01f);
        // The sprite sits inside the red span but takes neither its colour nor its alpha: it stays
        // white with the label's alpha.
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.5f), runs[2].ResolveColor(labelColor));
    }

    private TextRun[] Parse(string text)
    {
        var label = ui.World.CreateObject("label", ui.Canvas.Transform).AddComponent<Label>();
        label.Text = text;
        return label.Runs.ToArray();
    }

    /// <summary>
    /// Sprite runs are dropped first, so indexes here can differ from those in the run array.
    /// </summary>
    private static string[] Texts(TextRun[] runs) =>
        Array.ConvertAll(Array.FindAll(runs, r => r.Kind == TextRunKind.Text), r => r.Text.ToString());

    private static TextRunKind[] Kinds(TextRun[] runs) => Array.ConvertAll(runs, r => r.Kind);
}
