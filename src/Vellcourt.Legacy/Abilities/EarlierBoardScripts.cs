/*
 * Carries out board effects that need no choice from a player, and scores them beforehand. A
 * script gets its arguments as a dictionary with numbered slots, where Val reads a slot as one
 * number and MinVal and MaxVal read its two ends. Trigger turns the slots into a count, line,
 * colour or modifier, often raises the count through Boosted, and hands the result to the board
 * inside OnBoard or to a sequence. CalcPriority reads the same slots and returns an integer score.
 * The two methods share little code, so a change to what a slot means has to be made in both, or
 * the score will describe a different effect from the one that happens.
 */
using Vellcourt.Puzzle;
using GemType = Vellcourt.Puzzle.GemType;

namespace ZVN.Ability.TriggerScript;

// The swap board's scripts that act at once, without a choice: on a column or row by number, on the bottom rows, on a
// colour or a modifier, on random gems, areas or lines, or on the whole board. Most hand their work to the board's own
// operations; the area and line members run their own sequences.

/// <summary>The gems of the column or row that the first value numbers break.</summary>
public abstract class EarlierBoardLineIndexDestroyScript(bool column) : EarlierBoardScript
{
    /// <summary>
    /// The slot holds a position and not an amount, so it goes to the board without a boost. The
    /// board's operation takes a collection of lines, hence the one-element wrapper: a 3 in the
    /// slot with column set becomes DestroyGemsInColumns with [3].
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
        {
            if (column)
                board.DestroyGemsInColumns(AbilityOf(values), [Val(values, 1)]);
            else
                board.DestroyGemsInRows(AbilityOf(values), [Val(values, 1)]);
        });

    /// <summary>
    /// Takes the same slot and the same column flag as the trigger, so that the line scored is the
    /// line that breaks.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        LineToDestroy(OwnerOf(values), Val(values, 1), column);
}

/// <summary>
/// The constructor argument is what separates this class from its row twin. The class name is also
/// part of the key under which SwapBoardScriptKinds lists it, so renaming the class changes that
/// key.
/// </summary>
public sealed class DestroyColumnIndex() : EarlierBoardLineIndexDestroyScript(column: true);

public sealed class DestroyRowIndex() : EarlierBoardLineIndexDestroyScript(column: false);

public sealed class DestroyModifiedGems : EarlierBoardScript
{
    /// <summary>
    /// Slot 1 gives how many gems to break and slot 2 the modifier they must carry.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MinVal(values, 2));
        // The modifier has to be resolved before this call, because the boost depends on it.
        // GemType.None fills the colour argument, as this effect names no colour.
        var count = Boosted(values, Val(values, 1), BoostKind.DestroyGem, GemType.None, modifier);
        OnBoard(board => board.DestroyModifiedGems(AbilityOf(values), count, modifier, TriggerTypeOf(values)));
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndDestroy(
            OwnerOf(values),
            Val(values, 1),
            true,
            ModifierOf(MinVal(values, 2)),
            false,
            GemType.None
        );
}

public sealed class DestroyNumColorGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The colour serves twice: it selects which boost applies to the count, and it limits the
        // draw to gems of that colour.
        var color = ColorOf(MinVal(values, 2));
        var count = Boosted(values, Val(values, 1), BoostKind.DestroyGem, color, GemModifier.None);
        OnBoard(board => board.DestroyRandomGems(AbilityOf(values), count, TriggerTypeOf(values), color));
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForDestroyGems(
            OwnerOf(values),
            BoostedCount(values, BoostKind.DestroyGem),
            ColorOf(MinVal(values, 2))
        );
}

public sealed class DestroyRandomArea : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The two sides are boosted separately, so a boost acts on the area twice. If it added 1
        // to a side, a 2 by 3 area would become 3 by 4 and grow from 6 cells to 12.
        int Size(int n) => Boosted(values, Val(values, n), BoostKind.DestroyGemArea, CostOf(values), GemModifier.None);
        OnBoard(board => board.DestroyRandomArea(AbilityOf(values), Size(1), Size(2), TriggerTypeOf(values)));
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        int Size(int n) =>
            AlwaysBoosted(values, Val(values, n), BoostKind.DestroyGem, CostOf(values), GemModifier.None);
        // The score comes from the two sides in the trigger's order, slot 1 and then slot 2;
        // swapping them would value a window turned on its side.
        return RandomWindowToDestroy(OwnerOf(values), Size(1), Size(2));
    }
}

public sealed class DestroyRandomGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // No slot names a colour here, so the boost is keyed to the ability's own cost, while the
        // board gets GemType.None and draws without regard to colour.
        var count = Boosted(values, Val(values, 1), BoostKind.DestroyRandomGem, CostOf(values), GemModifier.None);
        OnBoard(board => board.DestroyRandomGems(AbilityOf(values), count, TriggerTypeOf(values), GemType.None));
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForDestroyGems(OwnerOf(values), BoostedCount(values, BoostKind.DestroyGem), GemType.None);
}

public sealed class ModifyAllGemsByModifier : EarlierBoardScript
{
    /// <summary>
    /// Slot 1 names the modifier to look for, slot 2 the one that takes its place, and the two ends
    /// of slot 3 are the new modifier's parameters.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
            board.ModifyAllGemsByModifier(
                Side(values),
                ModifierOf(MinVal(values, 1)),
                ModifierOf(MinVal(values, 2)),
                MinVal(values, 3),
                MaxVal(values, 3),
                AbilityOf(values)
            )
        );

    /// <summary>
    /// A count of -1 stands for every matching gem. The argument order differs from the trigger's:
    /// the new modifier comes early and the replaced one last, so the slots appear as 2, 3, 1.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForModifyGems(
            AbilityOf(values),
            -1,
            ModifierOf(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            GemType.None,
            ModifierOf(MinVal(values, 1))
        );
}

public sealed class ModifyAllGemsOfColor : EarlierBoardScript
{
    /// <summary>
    /// Slot 1 is the colour that selects the gems, slot 2 the modifier they receive and slot 3 its
    /// two parameters. No count is read, as the colour alone decides how many gems change.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
            board.ModifyAllGemsOfColor(
                Side(values),
                ColorOf(MinVal(values, 1)),
                ModifierOf(MinVal(values, 2)),
                MinVal(values, 3),
                MaxVal(values, 3),
                AbilityOf(values)
            )
        );

    public override int CalcPriority(Dictionary<string, object?> values) =>
        ModifyColorValue(
            AbilityOf(values),
            ColorOf(MinVal(values, 1)),
            ModifierOf(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3)
        );
}

public sealed class ModifyBottomRows : EarlierBoardScript
{
    // The bottom rows' count is boosted whatever fired the ability.
    static int Count(Dictionary<string, object?> values) =>
        BoostedCount(values, BoostKind.ModGemLine, ModifierOf(MinVal(values, 2)));

    public override void Trigger(Dictionary<string, object?> values)
    {
        // Taken once through the helper that CalcPriority also uses, so the trigger and the score
        // agree on the number of rows. The lambda needs it twice, for the first row and for the
        // number of rows.
        var count = Count(values);
        // Rows are numbered from the top, so the first affected row is the height less the count.
        // With a height of 8 and a count of 2 the change starts at row 6 and covers rows 6 and 7.
        OnBoard(board =>
            board.ModifyGemsInRows(
                Side(values),
                board.gridHeight - count,
                count,
                ModifierOf(MinVal(values, 2)),
                MinVal(values, 3),
                MaxVal(values, 3),
                AbilityOf(values)
            )
        );
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        ModifyBottomRowsValue(
            AbilityOf(values),
            Count(values),
            ModifierOf(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3)
        );
}

/// <summary>
/// The gems of the column or row that the first value numbers take the modifier that the second names, with the third
/// value's two ends for its parameters.
/// </summary>
public abstract class EarlierBoardLineIndexModifyScript(bool column) : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
        {
            // Unpacked once so that the column and row branches are sure to pass identical
            // arguments. The line is a position, so like the destroying twin it takes no boost.
            var (side, line, modifier) = (Side(values), Val(values, 1), ModifierOf(MinVal(values, 2)));
            var (first, second, ability) = (MinVal(values, 3), MaxVal(values, 3), AbilityOf(values));
            if (column)
                board.ModifyGemsInColumn(side, line, modifier, first, second, ability);
            else
                board.ModifyGemsInRow(side, line, modifier, first, second, ability);
        });

    /// <summary>
    /// The column flag goes along with the line number, since the same number means a different set
    /// of gems in each direction.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        ModifyLineValue(
            AbilityOf(values),
            Val(values, 1),
            column,
            ModifierOf(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3)
        );
}

public sealed class ModifyColumnIndex() : EarlierBoardLineIndexModifyScript(column: true);

public sealed class ModifyRowIndex() : EarlierBoardLineIndexModifyScript(column: false);

public sealed class ModifyRandomArea : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Has to come first: the two boosts below read gemModifier, which this call fills from
        // slot 3. The 4 is the slot that holds the modifier's parameters.
        SetModifier(values, MinVal(values, 3), 4);
        (areaXSize, areaYSize) = (Val(values, 1), Val(values, 2));
        // Replaces the plain size with the boosted one in the same field, so running this line
        // twice on one set of values would boost twice.
        areaXSize = Boosted(values, areaXSize, BoostKind.ModGemArea, CostOf(values), gemModifier);
        areaYSize = Boosted(values, areaYSize, BoostKind.ModGemArea, CostOf(values), gemModifier);
        // The coroutine is given the ability and nothing else, so the sizes and the modifier reach
        // it through this object's fields. They must hold their final values before the sequence
        // starts.
        RunSequence(ModifyRandomAreaCoroutine(AbilityOf(values)), null);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MinVal(values, 3));
        // Works from the slots and a local modifier and assigns none of the area fields, so
        // scoring does not depend on Trigger having run first.
        int Size(int n) => AlwaysBoosted(values, Val(values, n), BoostKind.ModGemArea, CostOf(values), modifier);
        return ModifyAnyWindowValue(
            AbilityOf(values),
            Size(1),
            Size(2),
            modifier,
            MinVal(values, 4),
            MaxVal(values, 4)
        );
    }
}

public sealed class ModifyRandomGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MinVal(values, 2));
        // The dictionary is passed on whole because slot 3, with the modifier's parameters, is not
        // read here. With no colour or replaced modifier given, the draw is not narrowed.
        ModifyRandom(values, Boosted(values, Val(values, 1), BoostKind.ModGem, GemType.None, modifier), modifier);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MinVal(values, 2));
        // The two closing None values state that neither a colour nor an existing modifier limits
        // which gems may change, which matches the trigger's plain draw.
        return CalcPriorityForModifyGems(
            AbilityOf(values),
            BoostedCount(values, BoostKind.ModGem, modifier),
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            GemType.None,
            GemModifier.None
        );
    }
}

public sealed class ModifyRandomGemsByColor : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Slot 2 carries two different things: its lower end is the colour of the gems to draw
        // from, its upper end the modifier to give them. CalcPriority splits the slot the same
        // way.
        var color = ColorOf(MinVal(values, 2));
        var modifier = ModifierOf(MaxVal(values, 2));
        ModifyRandom(values, Boosted(values, Val(values, 1), BoostKind.ModGem, color, modifier), modifier, color);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MaxVal(values, 2));
        return CalcPriorityForModifyGems(
            AbilityOf(values),
            BoostedCount(values, BoostKind.ModGem, modifier),
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            ColorOf(MinVal(values, 2)),
            GemModifier.None
        );
    }
}

public sealed class ModifyRandomGemsByModifier : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Both ends of slot 2 are modifiers here: the lower is the one being replaced, the upper
        // the one put on. Mixing them up would compile and reverse the effect.
        var replaced = ModifierOf(MinVal(values, 2));
        var modifier = ModifierOf(MaxVal(values, 2));
        // The boost follows the new modifier and not the replaced one.
        var count = Boosted(values, Val(values, 1), BoostKind.ModGem, GemType.None, modifier);
        // The replaced modifier is passed by name because the next position in ModifyRandom
        // belongs to the colour, which this script leaves at its default.
        ModifyRandom(values, count, modifier, replacedModifier: replaced);
    }

    // The same change as the trigger makes.
    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MaxVal(values, 2));
        return CalcPriorityForModifyGems(
            AbilityOf(values),
            BoostedCount(values, BoostKind.ModGem, modifier),
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            GemType.None,
            ModifierOf(MinVal(values, 2))
        );
    }
}

/// <summary>Random rows or columns, each line once, shuffled or swapped in the order drawn.</summary>
public abstract class EarlierBoardRandomLinesScript(bool rows, bool swap) : EarlierBoardScript
{
    /// <summary>
    /// The line count is passed on as the slot gives it, without a boost. The two constructor flags
    /// choose direction and operation, so the four subclasses need no code of their own.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        RearrangeRandomLines(AbilityOf(values), Val(values, 1), rows, swap);

    /// <summary>
    /// Scores the number of cells touched: a row is as long as the board is wide, a column as long
    /// as it is high. Two rows on a board 8 wide give BASE_PRIORITY + 16. Shuffling and swapping
    /// score alike, as the swap flag plays no part.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        BASE_PRIORITY + Val(values, 1) * (rows ? BoardSize.width : BoardSize.height);
}

public sealed class RandomShuffleColumn() : EarlierBoardRandomLinesScript(rows: false, swap: false);

public sealed class RandomShuffleRow() : EarlierBoardRandomLinesScript(rows: true, swap: false);

public sealed class RandomSwapColumn() : EarlierBoardRandomLinesScript(rows: false, swap: true);

public sealed class RandomSwapRow() : EarlierBoardRandomLinesScript(rows: true, swap: true);

public sealed class ReshuffleGemBoard : EarlierBoardScript
{
    /// <summary>
    /// The values go unread, since the operation covers the whole board and takes no settings.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) => OnBoard(board => board.RandomizeBlocks());

    public override int CalcPriority(Dictionary<string, object?> values) => ReshuffleValue(AbilityOf(values));
}
