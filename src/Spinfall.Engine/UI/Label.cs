using System.Numerics;
using System.Runtime.InteropServices;

namespace Spinfall.Engine.UI;

/// <summary>
/// Text in a rect. With <see cref="RichText"/> on, colour and sprite tags in <see cref="Text"/> become styled
/// <see cref="Runs"/>; text set through <see cref="SetLiteralText"/> (such as a name a player typed) is always shown as
/// typed. Runs are parsed once per change of text, never per frame.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> runs = [];
    private readonly List<Vector4> colorStack = [];
    private string text = string.Empty;
    private bool literal;
    private bool richText = true;
    private bool runsDirty;

    public string Text
    {
        get => text;
        set => Assign(value ?? string.Empty, literal: false);
    }

    /// <summary>Whether tags in <see cref="Text"/> are read; off shows every text literally.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            runsDirty |= richText != value;
            richText = value;
        }
    }

    /// <summary>Whether the current text came from <see cref="SetLiteralText"/>.</summary>
    public bool IsLiteral => literal;

    /// <summary>Height of a line in canvas units, before scale.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; }

    /// <summary>The styled pieces of the text in reading order; valid until the text next changes.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            if (runsDirty)
            {
                Rebuild();
            }

            return CollectionsMarshal.AsSpan(runs);
        }
    }

    /// <summary>Shows <paramref name="value"/> exactly as given, whatever angle brackets it holds.</summary>
    public void SetLiteralText(string value) => Assign(value ?? string.Empty, literal: true);

    private void Assign(string value, bool literal)
    {
        if (value == text && literal == this.literal)
        {
            return;
        }

        text = value;
        this.literal = literal;
        runsDirty = true;
    }

    private void Rebuild()
    {
        runsDirty = false;
        if (richText && !literal)
        {
            RichTextParser.Parse(text, runs, colorStack);
            return;
        }

        runs.Clear();
        if (text.Length > 0)
        {
            runs.Add(TextRun.Plain(text));
        }
    }
}
