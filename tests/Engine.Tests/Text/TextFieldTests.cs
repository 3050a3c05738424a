/*
 * Drives a text field as a user would, through reported input events and whole frames. The
 * constructor builds a field with a label 120 wide and a caret, and focuses it; Type and Press
 * then each report their input and run the frames that deal with it. Tests read the outcome from
 * the field's text, from its label or from where the label has slid.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Text;

public sealed class TextFieldTests : IDisposable
{
    readonly ManualHost host = new();
    readonly TextField field;

    public TextFieldTests()
    {
        var root = LayoutRect.Create("Field", null);
        var text = LayoutRect.Create("Text", root);
        text.Size = new(120, 80);
        var caret = LayoutRect.Create("Caret", text).SceneObject.Add<TextCaret>();
        field = root.SceneObject.Add(new TextField { Label = text.SceneObject.Add<Label>(), Caret = caret });
        host.Frame();
        field.Focus();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_word_can_be_selected_cut_and_pasted_elsewhere()
    {
        Type("Bay Korrin");
        // Selects "Korrin" back from the end. The cut leaves "Bay ", Backspace takes the space,
        // and the word is pasted at the start.
        Press(Key.Control, Key.Shift, Key.Left);
        Press(Key.Control, Key.X);
        Press(Key.Backspace);
        Press(Key.Home);
        Press(Key.Control, Key.V);
        Type(" ");
        Assert.Equal("Korrin Bay", field.Text);
    }

    [Fact]
    public void The_limit_and_the_filters_hold_and_never_split_a_character()
    {
        field.CharacterLimit = 4;
        // A filter drops a character by returning '\0', and a dropped one does not count towards
        // the limit.
        field.Filters.Add(character => char.IsDigit(character) ? '\0' : character);
        Type("a1b🏀🏀");
        // The limit counts chars, and a ball takes two: "ab" and one ball make 4. Later "abc"
        // leaves room for one, so the ball is left out whole.
        Assert.Equal("ab🏀", field.Text);
        Press(Key.Backspace);
        Type("c🏀");
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void Enter_submits_one_line_and_breaks_several()
    {
        List<string> submitted = [];
        field.Submitted.Add(submitted.Add);
        field.IsMultiLine = true;
        Type("ab");
        Press(Key.Enter);
        Type("cd");
        // Up keeps the column: from the end of "cd" the caret goes to the end of "ab".
        Press(Key.Up);
        Type("!");
        Assert.Equal("ab!\ncd", field.Text);

        field.IsMultiLine = false;
        Press(Key.Enter);
        Type("lost");
        // Submitting ends typing, so "lost" never enters the text, which still equals what was
        // submitted.
        Assert.Equal([field.Text], submitted);
    }

    [Fact]
    public void A_composition_is_shown_but_is_not_yet_text()
    {
        Input.Report(new InputEvent.Composing("ni"));
        host.Frame();
        Assert.Equal(("ni", ""), (field.Label.PlainText, field.Text));
        Type("<b>");
        Assert.Equal(("<b>", "<b>"), (field.Label.PlainText, field.Text));
    }

    [Fact]
    public void A_long_line_slides_to_keep_the_caret_in_view()
    {
        Type("a name far wider than the field");
        // The label is moved left by as much as the text is wider than its 120, which puts the
        // text's end at the field's right edge.
        Assert.Equal(120 - field.Label.PreferredWidth, field.Label.LayoutRect.AnchoredPosition.X, 0.1f);
        Press(Key.Home);
        Assert.Equal(0, field.Label.LayoutRect.AnchoredPosition.X);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("a   ")]
    [InlineData("  a")]
    public void The_caret_stands_after_the_last_character_typed_spaces_too(string typed)
    {
        Type(typed);
        var characters = field.Label.Characters;
        var caret = characters.Last().Box.X - field.Label.LayoutRect.Rect.X;
        var widths = characters.Where(c => c.Index < typed.Length).Sum(c => c.Box.Width);
        // The label lays out one character beyond the typed ones, with the index typed.Length, and
        // its left edge is where the caret belongs.
        Assert.Equal(typed.Length + 1, characters.Count);
        Assert.True(characters.All(c => c.Index == typed.Length || c.Box.Width > 0));
        Assert.Equal(widths, caret, 0.5f);
    }

    void Type(string text)
    {
        Input.Report(new InputEvent.Typed(text));
        host.Frame();
    }

    void Press(params Key[] keys)
    {
        // All keys go down in one frame and up in the next, reported in the order given, so
        // modifiers must come first.
        foreach (var isDown in new[] { true, false })
        {
            foreach (var key in keys)
                Input.Report(new InputEvent.KeyChanged(key, isDown));
            host.Frame();
        }
    }
}
