namespace Vellcourt.Engine.Text;

/// <summary>A range of cells on one baseline, which is measured down from the top of the text.</summary>
readonly record struct TextLine(int Start, int End, float Width, float Size, float Baseline)
{
    public float Top => Baseline - Size * TextLines.Ascent;
    public float Bottom => Baseline + Size * TextLines.Descent;
}

/// <summary>Breaks a shaped text into lines.</summary>
sealed class TextLines
{
    // With these two a line's capitals sit exactly in its middle.
    public const float Ascent = 0.969f;
    public const float Descent = 0.242f;

    /// <summary>How far, in ems, the blank above and below the letters may stick out of a box that they fit.</summary>
    const float Leeway = 0.25f;
    public const float Tolerance = 0.01f;

    readonly List<TextLine> lines = [];

    public int Count => lines.Count;
    public TextLine this[int index] => lines[index];
    public float Width { get; private set; }
    public float Height => lines[^1].Bottom;

    /// <summary>Whether a word was too long for a line of its own and had to be split.</summary>
    public bool SplitsWord { get; private set; }

    public bool FitIn(Vector2 box) => Width <= box.X + Tolerance && CountWithin(box.Y) == Count;

    public int CountWithin(float height)
    {
        var count = Count;
        while (count > 0 && lines[count - 1].Bottom - lines[count - 1].Size * Leeway > height + Tolerance)
            count--;
        return count;
    }

    /// <summary>Makes at least one line, even of an empty text. The gap between lines is in ems.</summary>
    public void Break(ShapedText text, float width, float gap)
    {
        lines.Clear();
        Width = 0;
        SplitsWord = false;
        var cells = text.Cells;
        var start = 0;
        do
        {
            var end = FindEnd(cells, start, width);
            Add(text, start, end, gap);
            start = end;
        } while (start < cells.Length);

        if (cells is [.., { Character.Code: '\n' }])
            Add(text, start, start, gap);
    }

    int FindEnd(ReadOnlySpan<TextCell> cells, int start, float width)
    {
        var pen = 0f;
        var lastBreak = start;
        for (var i = start; i < cells.Length; i++)
        {
            if (cells[i].Character.Code == '\n')
                return i + 1;
            if (i > start && CanBreakBetween(cells[i - 1], cells[i]))
                lastBreak = i;
            pen += cells[i].Advance;
            if (pen <= width + Tolerance || i == start || cells[i].IsBlank || cells[i].Advance == 0)
                continue;
            SplitsWord |= lastBreak == start;
            return lastBreak == start ? i : lastBreak;
        }
        return cells.Length;
    }

    void Add(ShapedText text, int start, int end, float gap)
    {
        float pen = 0,
            width = 0,
            size = start == end ? text.Size : 0;
        foreach (ref readonly var cell in text.Cells[start..end])
        {
            pen += cell.Advance;
            width = cell.IsBlank ? width : pen;
            size = MathF.Max(size, cell.Character.Markup.Size);
        }
        var top = lines.Count == 0 ? 0 : Height + gap * text.Size;
        lines.Add(new(start, end, width, size, top + size * Ascent));
        Width = MathF.Max(Width, width);
    }

    static bool CanBreakBetween(in TextCell before, in TextCell after)
    {
        if (after.IsBlank || (before.Character.Markup.NoBreak && after.Character.Markup.NoBreak))
            return false;
        var (last, next) = (before.Character.Code, after.Character.Code);
        return before.IsBlank || (last == '-' && next is < '0' or > '9') || IsIdeograph(next);
    }

    static bool IsIdeograph(int code) => code is >= 0x3040 and <= 0x9FFF;
}
