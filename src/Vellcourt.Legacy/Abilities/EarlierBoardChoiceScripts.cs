/*
 * Turns an ability's numbered parameters into a choice of areas, lines or gems on the puzzle
 * board. Trigger reads them from the values dictionary, stores what the choice needs in inherited
 * members such as gemType, gemModifier and gemCount, and then hands a select and a confirm
 * callback to ChooseArea, Choose or ChooseGems. That order matters, because the opening call is
 * not passed everything that was stored. CalcPriority works from the dictionary again and reads
 * none of those members, so it does not need Trigger to have run. Line scripts share abstract
 * bases that a rows flag steers.
 */
using Vellcourt.Battle;
using Vellcourt.Puzzle;
using GemType = Vellcourt.Puzzle.GemType;

namespace ZVN.Ability.TriggerScript;

// The swap board's scripts whose owner picks targets. Each trigger writes the shared choice, opens it for a person or
// the computer, and leaves the effect to its confirmation; each priority is what the computer thinks the best choice is
// worth. Counts in the priorities go through the owner's boosts whatever fired the ability.

public sealed class ChooseAreaAndDestroy : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        SetArea(values, BoostKind.DestroyGemArea, GemModifier.None);
        ChooseArea(values, ChooseAreaAndDestroy_SelectGridCellCallback, ChooseAreaAndDestroy_ConfirmedCallback);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        // Parameters 1 and 2 are the two sides of the window, and each is boosted by itself before
        // the best window is sought.
        int Size(int n) =>
            AlwaysBoosted(values, Guarded(values, n), BoostKind.DestroyGem, CostOf(values), GemModifier.None);
        return BestWindowToDestroy(OwnerOf(values), Size(1), Size(2));
    }
}

public sealed class ChooseAreaAndModify : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The modifier comes from the low end of parameter 3. The 4 is the index of a parameter,
        // not an amount: CalcPriority reads the low and high ends of that same parameter. This
        // must come before SetArea, which is passed gemModifier.
        SetModifier(values, MinVal(values, 3), 4);
        SetArea(values, BoostKind.ModGemArea, gemModifier);
        ChooseArea(values, ChooseAreaAndModify_SelectGridCellCallback, ChooseAreaAndModify_ConfirmedCallback);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        // Worked out afresh from parameter 3, since gemModifier belongs to the choice that Trigger
        // last set up.
        var modifier = ModifierOf(MinVal(values, 3));
        int Size(int n) => AlwaysBoosted(values, Guarded(values, n), BoostKind.ModGemArea, CostOf(values), modifier);
        return BestWindowToModify(AbilityOf(values), Size(1), Size(2), modifier, MinVal(values, 4), MaxVal(values, 4));
    }
}

public sealed class ChooseAreaAndShuffle : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // A shuffle passes no boost kind, and the priority below likewise uses the plain sides.
        SetArea(values, null, GemModifier.None);
        ChooseArea(values, ChooseAreaAndShuffle_SelectGridCellCallback, ChooseAreaAndShuffle_ConfirmedCallback);
    }

    /// <summary>
    /// The score grows with the area alone and does not look at the gems: sides of 3 and 2 give
    /// BASE_PRIORITY + 6.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        BASE_PRIORITY + Guarded(values, 1) * Guarded(values, 2);
}

public sealed class ChooseAreaAndSwapColor : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The new colour is the low end of parameter 3. It is stored before the choice opens
        // because ChooseArea is not passed it.
        gemType = ColorOf(MinVal(values, 3));
        SetArea(values, BoostKind.ModGemArea, GemModifier.None);
        ChooseArea(values, ChooseAreaAndSwapColor_SelectGridCellCallback, ChooseAreaAndSwapColor_ConfirmedCallback);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        int Size(int n) =>
            AlwaysBoosted(values, Guarded(values, n), BoostKind.ModGemArea, CostOf(values), GemModifier.None);
        return BestWindowToRecolour(OwnerOf(values), Size(1), Size(2), ColorOf(MinVal(values, 3)));
    }
}

/// <summary>A choice of whole rows or columns whose gems break once confirmed.</summary>
public abstract class EarlierBoardLineDestroyScript(
    bool rows,
    EarlierBoardScript.GridCellSelectCallback select,
    Action<AbilityState> confirmed
) : EarlierBoardChoiceScript
{
    /// <summary>
    /// The one flag sets both arguments of Choose, so exactly one of columns and rows is true: with
    /// rows false, columns is true. Unlike the gem choices, the count is handed over directly and
    /// not through gemCount.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values)
    {
        var count = Boosted(values, Guarded(values, 1), BoostKind.DestroyGemLine, CostOf(values), GemModifier.None);
        Choose(values, count, select, confirmed, columns: !rows, rows: rows);
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        BestLinesToDestroy(
            OwnerOf(values),
            AlwaysBoosted(values, Guarded(values, 1), BoostKind.DestroyGem, CostOf(values), GemModifier.None),
            columns: !rows
        );
}

/// <summary>
/// The callbacks are arguments to the base constructor, where C# allows no use of the instance, so
/// they must be static members. The same holds for the other line scripts here.
/// </summary>
public sealed class ChooseColumnAndDestroy()
    : EarlierBoardLineDestroyScript(
        false,
        ChooseColumnAndDestroy_SelectGridCellCallback,
        ChooseColumnAndDestroy_ConfirmedCallback
    );

public sealed class ChooseRowAndDestroy()
    : EarlierBoardLineDestroyScript(
        true,
        ChooseRowAndDestroy_SelectGridCellCallback,
        ChooseRowAndDestroy_ConfirmedCallback
    );

/// <summary>A choice of whole rows or columns whose gems take the modifier once confirmed.</summary>
public abstract class EarlierBoardLineModifyScript(
    bool rows,
    EarlierBoardScript.GridCellSelectCallback select,
    Action<AbilityState> confirmed
) : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Must run before the count is boosted, since the boost is asked for with gemModifier.
        // Parameter 1 is the number of lines, the low end of 2 the modifier, and 3 the index of
        // the parameter that goes with it.
        SetModifier(values, MinVal(values, 2), 3);
        var count = Boosted(values, Guarded(values, 1), BoostKind.ModGemLine, CostOf(values), gemModifier);
        Choose(values, count, select, confirmed, columns: !rows, rows: rows);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MinVal(values, 2));
        var count = AlwaysBoosted(values, Guarded(values, 1), BoostKind.ModGemLine, CostOf(values), modifier);
        // Passes both ends of parameter 3, so the score is given the range and not one picked
        // value.
        return BestLinesToModify(AbilityOf(values), count, !rows, modifier, MinVal(values, 3), MaxVal(values, 3));
    }
}

public sealed class ChooseColumnAndModify()
    : EarlierBoardLineModifyScript(
        false,
        ChooseColumnAndModify_SelectGridCellCallback,
        ChooseColumnAndModify_ConfirmedCallback
    );

public sealed class ChooseRowAndModify()
    : EarlierBoardLineModifyScript(
        true,
        ChooseRowAndModify_SelectGridCellCallback,
        ChooseRowAndModify_ConfirmedCallback
    );

public sealed class ChooseGemsAndDestroy : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // ChooseGems takes no count, so gemCount has to be set before the call.
        gemCount = Boosted(values, Val(values, 1), BoostKind.DestroyGem, CostOf(values), GemModifier.None);
        ChooseGems(
            values,
            ChooseGemsAndDestroy_SelectGridCellCallback,
            ChooseGemsAndDestroy_ConfirmedCallback,
            update: ChooseGemsAndDestroy_UpdateCallback
        );
    }

    /// <summary>
    /// Both flags are false because any gem may be picked. ChooseModifiedGemAndDestroy sets the
    /// first, and ChooseGemsByColorAndDestroy sets the second and names its colour.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndDestroy(
            OwnerOf(values),
            BoostedCount(values, BoostKind.DestroyGem),
            false,
            GemModifier.None,
            false,
            GemType.None
        );
}

public sealed class ChooseGemsAndModify : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Comes first because the boost on the next line takes gemModifier. Here the low end of
        // parameter 2 is the modifier; the script that picks by colour keeps its modifier at the
        // high end.
        SetModifier(values, MinVal(values, 2), 3);
        gemCount = Boosted(values, Val(values, 1), BoostKind.ModGem, GemType.None, gemModifier);
        ChooseGems(values, ChooseGemsAndModify_SelectGridCellCallback, ChooseGemsAndModify_ConfirmedCallback);
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndModify(
            AbilityOf(values),
            Val(values, 1),
            ModifierOf(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            false,
            GemType.None
        );
}

public sealed class ChooseGemsAndSwapColor : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The low end of parameter 2 is the colour that the gems turn into. It is stored first
        // because the boost of the count depends on it.
        gemType = ColorOf(MinVal(values, 2));
        gemCount = Boosted(values, Val(values, 1), BoostKind.ModGem, gemType, GemModifier.None);
        ChooseGems(values, ChooseGemsAndSwapColor_SelectGridCellCallback, ChooseGemsAndSwapColor_ConfirmedCallback);
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndSwapColor(
            OwnerOf(values),
            BoostedCount(values, BoostKind.ModGem),
            ColorOf(MinVal(values, 2)),
            false,
            GemType.None
        );
}

public sealed class ChooseGemsByColorAndDestroy : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Here gemType is the colour to pick from, not one to change to. It goes to ChooseGems as
        // matchGemType and is also read by noneToPick. That lambda reads gemType when it is
        // called, so the member must still hold this ability's colour then. With no board the
        // count is 0, which means none to pick.
        gemType = ColorOf(MinVal(values, 2));
        gemCount = Boosted(values, Val(values, 1), BoostKind.DestroyGem, CostOf(values), GemModifier.None);
        ChooseGems(
            values,
            ChooseGemsByColorAndDestroy_SelectGridCellCallback,
            ChooseGemsByColorAndDestroy_ConfirmedCallback,
            noneToPick: () => GemsOfTheColor(gemType) == 0,
            update: ChooseGemsByColorAndDestroy_UpdateCallback,
            matchGemType: gemType
        );
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndDestroy(
            OwnerOf(values),
            BoostedCount(values, BoostKind.DestroyGem),
            false,
            GemModifier.None,
            true,
            ColorOf(MinVal(values, 2))
        );

    /// <summary>The board's gems that hold every bit of the colour, by their multipliers, whoever owns them.</summary>
    internal static int GemsOfTheColor(GemType color) =>
        Board?.GetBlockCount(color, DZProto.BlockColorMatchType.MatchAll, true, -1) ?? 0;
}

public sealed class ChooseGemsByColorAndModify : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // Parameter 2 carries two things: its low end is the colour that may be picked and its
        // high end the modifier to put on. CalcPriority must split it in the same way.
        gemType = ColorOf(MinVal(values, 2));
        SetModifier(values, MaxVal(values, 2), 3);
        gemCount = Boosted(values, Val(values, 1), BoostKind.ModGem, GemType.None, gemModifier);
        ChooseGems(
            values,
            ChooseGemsByColorAndModify_SelectGridCellCallback,
            ChooseGemsByColorAndModify_ConfirmedCallback,
            noneToPick: () => ChooseGemsByColorAndDestroy.GemsOfTheColor(gemType) == 0,
            update: ChooseGemsByColorAndDestroy_UpdateCallback,
            matchGemType: gemType
        );
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var modifier = ModifierOf(MaxVal(values, 2));
        // The count is boosted with the same modifier that is being scored. The true flag and the
        // colour after it limit the score to gems that the player could pick.
        return _CalcPriorityForChooseGemsAndModify(
            AbilityOf(values),
            BoostedCount(values, BoostKind.ModGem, modifier),
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            true,
            ColorOf(MinVal(values, 2))
        );
    }
}

public sealed class ChooseGemsByColorAndSwapColor : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        (gemType, gemType2) = (ColorOf(MinVal(values, 2)), ColorOf(MaxVal(values, 2)));
        // The boost goes by gemType2, the colour that the gems become, while matching and the test
        // for none to pick go by gemType, the colour they have now. Swapping the two ends of
        // parameter 2 would reverse the ability.
        gemCount = Boosted(values, Val(values, 1), BoostKind.ModGem, gemType2, GemModifier.None);
        ChooseGems(
            values,
            ChooseGemsByColorAndSwapColor_SelectGridCellCallback,
            ChooseGemsByColorAndSwapColor_ConfirmedCallback,
            noneToPick: () => ChooseGemsByColorAndDestroy.GemsOfTheColor(gemType) == 0,
            update: ChooseGemsByColorAndDestroy_UpdateCallback,
            matchGemType: gemType
        );
    }

    /// <summary>
    /// The new colour comes first, from the high end of parameter 2, and the colour to pick from
    /// comes last, from the low end.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndSwapColor(
            OwnerOf(values),
            BoostedCount(values, BoostKind.ModGem),
            ColorOf(MaxVal(values, 2)),
            true,
            ColorOf(MinVal(values, 2))
        );
}

public sealed class ChooseModifiedGemAndDestroy : EarlierBoardChoiceScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        gemCount = Boosted(values, Val(values, 1), BoostKind.DestroyGem, CostOf(values), GemModifier.None);
        // There is no colour to match, so there is nothing to pick when the board counts no
        // modified gems, or when there is no board.
        ChooseGems(
            values,
            ChooseModifiedGemAndDestroy_SelectGridCellCallback,
            ChooseModifiedGemAndDestroy_ConfirmedCallback,
            noneToPick: () => (Board?.GetModifiedGemCount(GemModifier.None, -1) ?? 0) == 0
        );
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        _CalcPriorityForChooseGemsAndDestroy(
            OwnerOf(values),
            BoostedCount(values, BoostKind.DestroyGem),
            true,
            GemModifier.None,
            false,
            GemType.None
        );
}

/// <summary>A choice of whole rows or columns, shuffled or swapped once confirmed.</summary>
public abstract class EarlierBoardLineChoiceScript(
    bool rows,
    EarlierBoardScript.GridCellSelectCallback select,
    Action<AbilityState> confirmed
) : EarlierBoardChoiceScript
{
    /// <summary>
    /// The number of lines is used without a boost, and the priority below leaves it unboosted too.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        Choose(values, Guarded(values, 1), select, confirmed, columns: !rows, rows: rows);

    /// <summary>
    /// Counts the gems that the lines cover: a row is as long as the board is wide, and a column as
    /// long as it is high. Two rows on a board 8 wide would give BASE_PRIORITY + 16. What the gems
    /// are plays no part.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        BASE_PRIORITY + Val(values, 1) * (rows ? BoardSize.width : BoardSize.height);
}

public sealed class ChooseShuffleColumn()
    : EarlierBoardLineChoiceScript(
        false,
        ChooseShuffleColumn_SelectGridCellCallback,
        ChooseShuffleColumn_ConfirmedCallback
    );

public sealed class ChooseShuffleRow()
    : EarlierBoardLineChoiceScript(true, ChooseShuffleRow_SelectGridCellCallback, ChooseShuffleRow_ConfirmedCallback);

public sealed class ChooseSwapColumn()
    : EarlierBoardLineChoiceScript(false, ChooseSwapColumn_SelectGridCellCallback, ChooseSwapColumn_ConfirmedCallback);

public sealed class ChooseSwapRow()
    : EarlierBoardLineChoiceScript(true, ChooseSwapRow_SelectGridCellCallback, ChooseSwapRow_ConfirmedCallback);
