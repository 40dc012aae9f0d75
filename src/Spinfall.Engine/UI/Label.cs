using System.Numerics;
using System.Runtime.InteropServices;

namespace Spinfall.Engine.UI;

/// <summary>
/// Text in a rect. With <see cref="RichText"/> on, colour and sprite tags in <see cref="Text"/> become styled
/// <see cref="Runs"/>; text set through <see cref="SetLiteralText"/> (such as a name a player typed) is always shown as
/// typed. Runs are parsed once per change of text, never per frame, and make no strings; a text that changes every
/// frame (a counter) is set with <see cref="SetText"/>, which keeps it in the label's own buffer.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>Below this luminance a run reads as dark, and a contrasting outline turns light.</summary>
    private const float DarkRun = 0.3f;

    private static readonly Vector4 LightOutline = new(0.95f, 0.96f, 1f, 1f);

    // Room for the runs of most labels, made with the label (at a scene's load) rather than at its first drawing.
    private readonly List<TextRun> runs = new(4);
    private readonly List<Vector4> colorStack = new(2);
    // Null while the text lives only in the buffer; reading Text then makes the string.
    private string? text = string.Empty;
    private char[] buffer = [];
    private int bufferLength;
    private bool literal;
    private bool richText = true;
    private bool runsDirty;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, bufferLength);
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

    /// <summary>Where the text sits in the label's rect.</summary>
    public TextAlignment Alignment { get; set; }

    /// <summary>Width of the outline drawn round every glyph, in canvas units before scale; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// Colour of the outline; its alpha is multiplied by each run's. With <see cref="OutlineContrasts"/> on, this is the
    /// outline of light runs, and dark runs get a light one, so a run in any colour stands out on any background.
    /// </summary>
    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Gives dark runs a light outline, so any colour stands out on any background.</summary>
    public bool OutlineContrasts { get; set; }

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

    /// <summary>The outline of a run drawn in <paramref name="runColor"/>: light behind dark runs when the outline contrasts.</summary>
    public Vector4 OutlineFor(Vector4 runColor)
    {
        var outline = OutlineColor;
        if (OutlineContrasts && Luminance(runColor) < DarkRun)
        {
            outline = LightOutline;
        }

        return outline with { W = outline.W * runColor.W };
    }

    /// <summary>Shows <paramref name="value"/> exactly as given, whatever angle brackets it holds.</summary>
    public void SetLiteralText(string value) => Assign(value ?? string.Empty, literal: true);

    /// <summary>
    /// Sets <see cref="Text"/> to a copy of <paramref name="value"/> kept in the label's buffer, which grows only when a
    /// longer text comes: changing the text this way allocates nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (!literal && value.SequenceEqual(Current.Span))
        {
            return;
        }

        if (buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(value.Length, buffer.Length * 2)];
        }

        value.CopyTo(buffer);
        bufferLength = value.Length;
        text = null;
        literal = false;
        runsDirty = true;
    }

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters, so that no <see cref="SetText"/> up to it allocates.</summary>
    public void ReserveText(int length)
    {
        if (buffer.Length < length)
        {
            var grown = new char[length];
            buffer.AsSpan(0, bufferLength).CopyTo(grown);
            buffer = grown;
        }
    }

    private ReadOnlyMemory<char> Current => text is null ? buffer.AsMemory(0, bufferLength) : text.AsMemory();

    private void Assign(string value, bool literal)
    {
        if (literal == this.literal && value.AsSpan().SequenceEqual(Current.Span))
        {
            text ??= value;
            return;
        }

        text = value;
        this.literal = literal;
        runsDirty = true;
    }

    private void Rebuild()
    {
        runsDirty = false;
        var current = Current;
        if (richText && !literal)
        {
            RichTextParser.Parse(current, runs, colorStack);
            return;
        }

        runs.Clear();
        if (current.Length > 0)
        {
            runs.Add(TextRun.Plain(current));
        }
    }

    private static float Luminance(Vector4 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
