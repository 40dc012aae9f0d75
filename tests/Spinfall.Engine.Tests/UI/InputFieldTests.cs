/*
 * Drives a text field through simulated input and checks its text, caret, focus and events. The
 * constructor builds an image with the field on it and two child labels, wires both events to
 * lists and runs a frame. Tests then click the field to focus it, send characters or keys with a
 * frame after each, and read the result. Typing without that click is ignored, so a test that
 * forgets it sees unchanged text.
 */
using System.Numerics;
using Spinfall.Engine.Input;
using Spinfall.Engine.UI;

namespace Spinfall.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 FieldCenter = new(540f, 1200f);

    private readonly UiFixture ui = new();
    private readonly InputField field;
    private readonly Label text;
    private readonly Label placeholder;
    private readonly List<string> changes = [];
    private readonly List<string> endEdits = [];

    public InputFieldTests()
    {
        var image = ui.Image("name", FieldCenter, new Vector2(600f, 100f));
        field = image.GameObject.AddComponent<InputField>();
        text = ui.World.CreateObject("text", image.Transform).AddComponent<Label>();
        placeholder = ui.World.CreateObject("placeholder", image.Transform).AddComponent<Label>();
        placeholder.Text = "Your name";
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // The lists keep the events in order, so a test can detect a missing, repeated or early
        // notification as well as a wrong value.
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += endEdits.Add;
        ui.Step();
    }

    [Fact]
    public void AClickFocusesTheFieldAndTypedCharactersGoInAtTheCaret()
    {
        // Nothing is focused yet, so these characters must be dropped and not held back for the
        // later click; otherwise "Bob" would follow "ab".
        Type("ab");
        Assert.Equal(string.Empty, field.Text);

        ui.Click(FieldCenter);
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, ui.Events.SelectedObject);
        Type("Bob");

        Assert.Equal("Bob", field.Text);
        Assert.Equal(3, field.CaretPosition);
        Assert.Equal(["B", "Bo", "Bob"], changes);
        Assert.False(placeholder.Enabled);
    }

    /// <summary>
    /// The caret counts UTF-16 units, and a character of two units is one step for the keys. In the
    /// last row the text has three units: the first Left goes from 3 to 2, the second skips both
    /// halves to 0. Backspace at the start and Delete at the end change nothing, and Left stops at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { Key.Backspace }, "ab", 2)]
    [InlineData("abc", new[] { Key.Left, Key.Backspace }, "ac", 1)]
    [InlineData("abc", new[] { Key.Home, Key.Delete }, "bc", 0)]
    [InlineData("abc", new[] { Key.Home, Key.Right, Key.Delete }, "ac", 1)]
    [InlineData("abc", new[] { Key.Home, Key.Backspace, Key.End, Key.Delete }, "abc", 3)]
    [InlineData("abc", new[] { Key.Left, Key.Left, Key.Left, Key.Left }, "abc", 0)]
    [InlineData("a\U0001F600", new[] { Key.Backspace }, "a", 1)]
    [InlineData("\U0001F600b", new[] { Key.Home, Key.Delete }, "b", 0)]
    [InlineData("\U0001F600b", new[] { Key.Left, Key.Left }, "\U0001F600b", 0)]
    public void EditingKeysMoveTheCaretAndDeleteWholeCharacters(string start, Key[] keys, string expected, int caret)
    {
        ui.Click(FieldCenter);
        Type(start);

        foreach (var key in keys)
        {
            PressKey(key);
        }

        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void TypingInTheMiddleInsertsAtTheCaret()
    {
        ui.Click(FieldCenter);
        Type("ac");
        PressKey(Key.Left);
        Type("b");

        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void TheCharacterLimitStopsTypingAndCutsAssignedText()
    {
        field.CharacterLimit = 5;
        ui.Click(FieldCenter);
        Type("Spinfall");
        Assert.Equal("Spinf", field.Text);

        // Assigned text obeys the same limit as typed text, and lowering the limit cuts the text
        // already there. The caret stood beyond the new end and must be pulled back to 3, or the
        // next edit would index past the text.
        field.Text = "Arena champion";
        Assert.Equal("Arena", field.Text);
        field.CharacterLimit = 3;
        Assert.Equal("Are", field.Text);
        Assert.Equal(3, field.CaretPosition);
    }

    /// <summary>
    /// The limit of 5 counts UTF-16 units. After "abc" the pair fills units 4 and 5, so the "z" is
    /// refused; after "abcd" the pair would need 6, so it is dropped whole and the "z" still fits.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc\U0001F600")]
    [InlineData("abcd", "abcdz")]
    public void ACharacterOfTwoUnitsTypedAtTheLimitGoesInWholeOrNotAtAll(string start, string expected)
    {
        field.CharacterLimit = 5;
        field.Text = start;
        ui.Click(FieldCenter);

        Type("\U0001F600z");

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void TextCutAtTheLimitKeepsNoHalfOfACharacterOfTwoUnits()
    {
        field.CharacterLimit = 5;
        // Six units against a limit of 5: a plain cut would leave the first half of the pair, so
        // the cut moves back to 4.
        field.Text = "abcd\U0001F600";

        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void ControlCharactersAreNotTyped()
    {
        ui.Click(FieldCenter);
        Type("a\n\t\bb\u007f");

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void TagsAPlayerTypesAreShownLiterally()
    {
        ui.Click(FieldCenter);
        Type("<color=#FF0000>x");

        // One run without a colour shows that the typed tag was not parsed; parsing it would leave
        // only "x" as visible text.
        var run = Assert.Single(text.Runs.ToArray());
        Assert.Equal("<color=#FF0000>x", run.Text.ToString());
        Assert.False(run.HasColor);
    }

    [Fact]
    public void EnterEndsTheEditWithTheText()
    {
        ui.Click(FieldCenter);
        Type("Ann");
        PressKey(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Null(ui.Events.SelectedObject);
        Assert.Equal(["Ann"], endEdits);
        // Focus is gone after Enter, so further typing must not reach the field.
        Type("x");
        Assert.Equal("Ann", field.Text);
    }

    [Fact]
    public void EscapeRestoresTheTextFromBeforeTheEdit()
    {
        field.Text = "Old";
        ui.Click(FieldCenter);
        Type("er");
        PressKey(Key.Escape);

        Assert.Equal("Old", field.Text);
        // Escape also raises the end event, and with the restored text, so a listener never
        // receives the abandoned "Older" or similar.
        Assert.Equal(["Old"], endEdits);
    }

    [Fact]
    public void APressElsewhereEndsTheEditBeforeTheButtonThereIsClicked()
    {
        var order = new List<string>();
        var button = ui.Button("ok", new Vector2(540f, 500f), new Vector2(200f, 100f));
        button.OnClick += () => order.Add("click");
        // Both handlers write to one list, which makes their relative order visible. The edit has
        // to end first so that a button handler reading the field finds the finished text.
        field.OnEndEdit += _ => order.Add("end edit");
        ui.Click(FieldCenter);
        Type("Zed");

        ui.Click(new Vector2(540f, 500f));

        Assert.False(field.IsFocused);
        Assert.Equal(["end edit", "click"], order);
    }

    [Fact]
    public void AFieldThatIsNotInteractableDoesNotTakeFocus()
    {
        // Only the flag changes; the image still lies under the click, so the refusal has to come
        // from the field.
        field.Interactable = false;

        ui.Click(FieldCenter);
        Type("x");

        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    /// <summary>One character a frame; one beyond the basic plane as both its halves, as the window types it.</summary>
    private void Type(string characters)
    {
        // A rune encodes to at most two UTF-16 units, so this buffer suffices for each one.
        Span<char> units = stackalloc char[2];
        foreach (var character in characters.EnumerateRunes())
        {
            var length = character.EncodeToUtf16(units);
            for (var i = 0; i < length; i++)
            {
                // Both halves go in before the step, so the field meets a pair within a single
                // frame.
                ui.World.Input.Type(units[i]);
            }

            ui.Step();
        }
    }

    private void PressKey(Key key)
    {
        ui.World.Input.SetKey(key, true);
        ui.Step();
        // The key goes up after the step, without a frame of its own. Pressing the same key again
        // therefore puts release and press into one frame, which must still count as a new press,
        // as the rows with repeated Left need.
        ui.World.Input.SetKey(key, false);
    }
}
