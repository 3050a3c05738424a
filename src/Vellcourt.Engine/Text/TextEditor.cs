using System.Globalization;

namespace Vellcourt.Engine.Text;

/// <summary>A text with a caret and a selection, and the edits that a keyboard can make to it.</summary>
public sealed class TextEditor
{
    public string Text
    {
        get;
        set
        {
            field = value;
            Select(Anchor, Caret);
        }
    } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put while the caret moves.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Anchor, Caret);
    public int SelectionEnd => Math.Max(Anchor, Caret);
    public string Selection => Text[SelectionStart..SelectionEnd];

    public void Select(int anchor, int caret) =>
        (Anchor, Caret) = (Math.Clamp(anchor, 0, Text.Length), Math.Clamp(caret, 0, Text.Length));

    public void SelectAll() => Select(0, Text.Length);

    public void SelectWord()
    {
        var (start, end) = (Caret, Caret);
        while (start > 0 && !char.IsWhiteSpace(Text[start - 1]))
            start--;
        while (end < Text.Length && !char.IsWhiteSpace(Text[end]))
            end++;
        Select(start, end);
    }

    public void MoveTo(int index, bool selecting) => Select(selecting ? Anchor : index, index);

    /// <summary>Moves a character or a word to the left (-1) or right (1).</summary>
    public void Step(int direction, bool byWord, bool selecting)
    {
        var collapses = !selecting && Anchor != Caret;
        MoveTo(
            collapses
                ? direction < 0
                    ? SelectionStart
                    : SelectionEnd
                : Neighbour(direction, byWord),
            selecting
        );
    }

    /// <summary>Removes the selection or, without one, what lies next to the caret.</summary>
    public void Erase(int direction, bool byWord)
    {
        if (Anchor == Caret)
            MoveTo(Neighbour(direction, byWord), selecting: true);
        Insert("");
    }

    /// <summary>Replaces the selection with as many whole characters as a limit above 0 leaves room for.</summary>
    public void Insert(string typed, int limit = 0)
    {
        var (before, after) = (Text[..SelectionStart], Text[SelectionEnd..]);
        var room = limit > 0 ? Math.Max(0, limit - before.Length - after.Length) : typed.Length;
        if (typed.Length > room)
            typed = typed[..StringInfo.ParseCombiningCharacters(typed).Last(start => start <= room)];
        Text = before + typed + after;
        MoveTo(before.Length + typed.Length, selecting: false);
    }

    int Neighbour(int direction, bool byWord)
    {
        var stops = StringInfo.ParseCombiningCharacters(Text).Where(index => !byWord || StartsWord(index));
        return direction < 0
            ? stops.LastOrDefault(index => index < Caret, 0)
            : stops.FirstOrDefault(index => index > Caret, Text.Length);
    }

    bool StartsWord(int index) => index > 0 && char.IsWhiteSpace(Text[index - 1]) && !char.IsWhiteSpace(Text[index]);
}
