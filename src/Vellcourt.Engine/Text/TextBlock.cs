/*
 * Turns a shaped text into characters placed inside a rectangle. Shape must run first, since
 * HeightAt and Flow measure the cells it leaves in the block. Flow picks a scale, breaks lines in
 * a box divided by that scale, cuts what overflows, and lets Place multiply the result back into
 * label space. The line breaker is shared by all blocks and holds only its latest result, so each
 * method breaks the text again before reading lines.
 */
using Vellcourt.Engine.Ui;

namespace Vellcourt.Engine.Text;

/// <summary>A character where it ended up, in its label's own space.</summary>
public readonly struct PlacedCharacter
{
    /// <summary>Where it stands in the label's text.</summary>
    public int Index => Cell.Character.Index;
    public int Code => Cell.Character.Code;
    public string? Link => Cell.Character.Markup.Link;
    public int Line { get; internal init; }

    /// <summary>As wide as its advance and as high as its line.</summary>
    public Rect Box { get; internal init; }

    internal TextCell Cell { get; init; }
    internal Vector2 Pen { get; init; }
    internal float Size { get; init; }
    /// <summary>
    /// A tag's own alpha wins over the alpha of its colour; with neither, the character is opaque.
    /// </summary>
    internal float Alpha => Cell.Character.Markup.Alpha ?? Cell.Character.Markup.Color?.A ?? 1;
}

/// <param name="SmallestScale">How far the text may shrink in order to fit.</param>
readonly record struct FlowRules(
    Alignment Alignment,
    bool Wraps,
    int MaxLines,
    float LineGap,
    TextOverflow Overflow,
    float SmallestScale
);

/// <summary>Fits a shaped text into a rectangle: shrinks, wraps, cuts and aligns it.</summary>
sealed class TextBlock
{
    const int SizingSteps = 7;

    static readonly TextLines lines = new();

    readonly ShapedText text = new();

    public List<PlacedCharacter> Characters { get; } = [];
    public float NaturalWidth { get; private set; }
    public Rect Area { get; private set; }
    public float Scale { get; private set; } = 1;
    public int LineCount { get; private set; }
    public bool Fits { get; private set; }

    public void Shape(string content, Font font, float size, TextStyle style, float letterSpacing, bool readTags)
    {
        text.Shape(content, font, size, style, letterSpacing, readTags);
        // Without a width limit only newlines break the text, so this measures its widest
        // paragraph, trailing blanks excluded.
        lines.Break(text, float.MaxValue, gap: 0);
        NaturalWidth = lines.Width;
    }

    public float HeightAt(float width, float lineGap, int maxLines)
    {
        lines.Break(text, width, lineGap);
        // The index stays valid because breaking yields at least one line, and a maximum of 0
        // means no limit.
        return lines[Limit(lines.Count, maxLines) - 1].Bottom;
    }

    public void Flow(Rect area, FlowRules rules)
    {
        Area = area;
        Scale = LargestScale(rules);
        // Needed for more than the flag: the last scale tried may have been a rejected one, so
        // this refills the shared lines at the chosen scale.
        Fits = FitsAt(Scale, rules);

        var room = area.Size / Scale;
        var cuts = rules.Overflow != TextOverflow.Spill;
        // At least one line is kept, even in a box too low for it.
        LineCount = Limit(cuts ? Math.Max(1, lines.CountWithin(room.Y)) : lines.Count, rules.MaxLines);
        var top = (room.Y - lines[LineCount - 1].Bottom) * rules.Alignment.Lead(Axis.Vertical);

        Characters.Clear();
        for (var number = 0; number < LineCount; number++)
        {
            var line = lines[number] with { Baseline = lines[number].Baseline + top };
            // A line is cut when it is too wide, or when it is the last one shown and more text
            // follows.
            var isCut =
                cuts
                && (line.Width > room.X + TextLines.Tolerance || (number == LineCount - 1 && LineCount < lines.Count));
            var dots = isCut && rules.Overflow == TextOverflow.Ellipsis ? text.Ellipsis.Advance : 0;
            if (isCut)
                line = Shortened(line, room.X - dots);

            var pen = (room.X - line.Width - dots) * rules.Alignment.Lead(Axis.Horizontal);
            foreach (ref readonly var cell in text.Cells[line.Start..line.End])
                pen = Place(cell, pen, line, number);
            if (dots > 0)
                Place(text.Ellipsis, pen, line, number);
        }
    }

    static int Limit(int count, int max) => max > 0 ? Math.Min(count, max) : count;

    float LargestScale(FlowRules rules)
    {
        // SplitsWord describes the latest break, so it has to be read after FitsAt.
        if (rules.SmallestScale >= 1 || (FitsAt(1, rules) && !lines.SplitsWord))
            return 1;
        // Halves the range at each step: from 0.5 to 1 it tries 0.75, then 0.875 if that fits or
        // 0.625 if not. The lower bound itself is not tested, so the result may still not fit.
        var (fitting, tooLarge) = (rules.SmallestScale, 1f);
        for (var step = 0; step < SizingSteps; step++)
        {
            var middle = (fitting + tooLarge) / 2;
            (fitting, tooLarge) = FitsAt(middle, rules) && !lines.SplitsWord ? (middle, tooLarge) : (fitting, middle);
        }
        return fitting;
    }

    // Shrinking the text is the same as growing its box, which needs no shaping.
    bool FitsAt(float scale, FlowRules rules)
    {
        var room = Area.Size / scale;
        lines.Break(text, rules.Wraps ? room.X : float.MaxValue, rules.LineGap);
        return text.Cells.IsEmpty || (lines.FitIn(room) && Limit(lines.Count, rules.MaxLines) == lines.Count);
    }

    TextLine Shortened(TextLine line, float width)
    {
        // The end moves only past visible cells, so no blank precedes the ellipsis. With advances
        // of 10, "ab cd" cut to 35 keeps "ab" and a width of 20.
        var kept = line with { End = line.Start, Width = 0 };
        var pen = 0f;
        for (var i = line.Start; i < line.End && (pen += text.Cells[i].Advance) <= width; i++)
        {
            if (!text.Cells[i].IsBlank)
                kept = kept with { End = i + 1, Width = pen };
        }
        return kept;
    }

    float Place(in TextCell cell, float pen, TextLine line, int number)
    {
        var topLeft = new Vector2(Area.X, Area.Top);
        var markup = cell.Character.Markup;
        Characters.Add(
            new()
            {
                Cell = cell,
                Line = number,
                Size = markup.Size * Scale,
                Pen = topLeft + (new Vector2(pen, markup.Rise - line.Baseline) + cell.Offset) * Scale,
                Box = new(
                    topLeft + new Vector2(pen, -line.Bottom) * Scale,
                    new Vector2(cell.Advance, line.Bottom - line.Top) * Scale
                ),
            }
        );
        return pen + cell.Advance;
    }
}
