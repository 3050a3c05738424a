/*
 * Applies input events to the field's editor. Handle receives them one by one while the field has
 * the focus, sends text to Type and keys to Press, then refreshes the label and reports a changed
 * text. Press relies on that refresh, because it finds the caret and the lines above and below
 * from the label's placed characters.
 */
namespace Vellcourt.Engine.Text;

public partial class TextField
{
    const float BeyondAnyText = 100_000;

    void Handle(InputEvent happened)
    {
        var before = Text;
        switch (happened)
        {
            case InputEvent.Typed typed:
                composing = "";
                Type(typed.Text);
                break;
            case InputEvent.Composing unfinished:
                // Unfinished text is only displayed; it enters the editor when a Typed event
                // delivers it.
                composing = unfinished.Text;
                break;

            // While an input method composes, the keys are its own.
            case InputEvent.KeyChanged { IsDown: true } pressed when composing.Length == 0:
                Press(pressed.Key, Input.IsDown(Key.Control), Input.IsDown(Key.Shift));
                break;
            default:
                return;
        }
        Show();
        if (Text != before)
            Changed.Raise(Text);
    }

    void Press(Key key, bool control, bool shift)
    {
        var caret = BoxAt(editor.Caret);
        switch (key)
        {
            case Key.Left or Key.Right:
                editor.Step(key == Key.Left ? -1 : 1, byWord: control, selecting: shift);
                break;
            case Key.Up or Key.Down:
                // Aims one line height from the caret's centre, with y pointing up. Beyond the
                // first or last line the nearest line is still the same one, so the caret stays.
                editor.MoveTo(IndexAt(new(caret.X, caret.Center.Y + (key == Key.Up ? 1 : -1) * caret.Height)), shift);
                break;
            case Key.Home or Key.End:
                var far = key == Key.Home ? -BeyondAnyText : BeyondAnyText;
                // With Control, Home aims far left and far up, End far right and far down, which
                // reaches the ends of the whole text.
                editor.MoveTo(IndexAt(new(far, control ? -far : caret.Center.Y)), shift);
                break;
            case Key.Backspace or Key.Delete:
                editor.Erase(key == Key.Backspace ? -1 : 1, byWord: control);
                break;
            case Key.A when control:
                editor.SelectAll();
                break;
            case Key.C or Key.X when control && editor.Selection.Length > 0:
                GameLoop.Host.Clipboard = editor.Selection;
                if (key == Key.X)
                    editor.Insert("");
                break;
            case Key.V when control:
                Type(GameLoop.Host.Clipboard);
                break;
            case Key.Enter when IsMultiLine:
                Type("\n");
                break;
            case Key.Enter:
                Unfocus();
                Submitted.Raise(Text);
                break;
            case Key.Escape:
                Unfocus();
                break;
        }
    }

    void Type(string typed)
    {
        // A filter's '\0' skips the remaining filters and is then dropped as a control character.
        // In a field of one line, a pasted line break becomes a space before the filters see it.
        var accepted = string.Concat(
            typed
                .ReplaceLineEndings(IsMultiLine ? "\n" : " ")
                .Select(character =>
                    Filters.Aggregate(character, (passed, filter) => passed == '\0' ? passed : filter(passed))
                )
                .Where(character => character == '\n' || !char.IsControl(character))
        );
        // Inserting an empty string would erase the selection, so refused input must stop here.
        if (accepted.Length > 0)
            editor.Insert(accepted, CharacterLimit);
    }
}
