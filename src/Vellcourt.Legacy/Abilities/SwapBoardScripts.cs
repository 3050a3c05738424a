/*
 * Carries out and scores the board effects that recolour, steal, shuffle, strengthen or add to
 * gems. As in the sibling scripts, Trigger performs the effect from numbered slots and
 * CalcPriority gives an integer score from the same slots. The effects take three routes: a direct
 * board operation inside OnBoard, a sequence started with RunSequence, or, for a manual steal, a
 * choice whose callbacks finish the work. Sequences and callbacks may draw on this object's
 * fields, so Trigger fills those fields before it starts either.
 */
using Vellcourt.Battle;
using Vellcourt.Puzzle;
using ZVNCore;
using GemType = Vellcourt.Puzzle.GemType;
using LegacyGame = Vellcourt.Legacy.PZGame;

namespace ZVN.Ability.TriggerScript;

// The swap board's scripts that recolour a random area or gems by colour, steal gems, shuffle an area, strengthen
// modifier counters, or add a modifier after a qualifying match.

public sealed class SwapColorRandomArea : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        (areaXSize, areaYSize, gemType) = (Val(values, 1), Val(values, 2), ColorOf(MinVal(values, 3)));
        // The boost is keyed to the ability's cost and not to the target colour in gemType, and a
        // recolouring involves no modifier, hence None.
        areaXSize = Boosted(values, areaXSize, BoostKind.ModGemArea, CostOf(values), GemModifier.None);
        areaYSize = Boosted(values, areaYSize, BoostKind.ModGemArea, CostOf(values), GemModifier.None);
        // The coroutine receives just the ability, so the boosted sizes and the colour have to be
        // in the fields by now.
        RunSequence(SwapColorRandomAreaCoroutine(AbilityOf(values)), null);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        // Sizes the window in local values and leaves the area fields alone, so scoring needs no
        // earlier Trigger.
        int Size(int n) =>
            AlwaysBoosted(values, Guarded(values, n), BoostKind.ModGemArea, CostOf(values), GemModifier.None);
        return RecolourAnyWindowValue(OwnerOf(values), Size(1), Size(2), ColorOf(MinVal(values, 3)));
    }
}

public sealed class ShuffleRandomArea : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        (areaXSize, areaYSize) = (Val(values, 1), Val(values, 2));
        // Unlike the recolouring area, the sizes stored above are used as the slots give them,
        // without a boost.
        RunSequence(ShuffleRandomAreaCoroutine(AbilityOf(values)), null);
    }

    /// <summary>
    /// The score grows with the number of cells in the area: sides of 3 and 2 give 6 +
    /// BASE_PRIORITY.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        Guarded(values, 1) * Guarded(values, 2) + BASE_PRIORITY;
}

public sealed class ShuffleGemBoardGrid : EarlierBoardScript
{
    /// <summary>
    /// The two ends of slot 1 go to the coroutine as arguments, so this script leaves no state in
    /// fields.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        RunSequence(
            ShuffleGemBoardGridCoroutine(AbilityOf(values), RawInt(MinVal(values, 1)), RawInt(MaxVal(values, 1))),
            null
        );

    /// <summary>
    /// A flat score: neither the slot nor the state of the board affects it.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}

public sealed class StealGems : EarlierBoardScript
{
    /// <summary>What a row asks to steal: gems of a colour, or gems that carry a modifier.</summary>
    static (GemType color, GemModifier modifier) Wanted(object? entry) =>
        entry switch
        {
            GemModifier modifier => (GemType.None, modifier),
            _ => (ColorOf(entry), GemModifier.None),
        };

    /// <summary>
    /// An entry that is null or of another type counts as Random, so a row without a third value
    /// steals at random. A plain integer does not convert to the enum here and also ends up as
    /// Random.
    /// </summary>
    static GemSelectionType Selection(object? entry) => entry as GemSelectionType? ?? GemSelectionType.Random;

    public override void Trigger(Dictionary<string, object?> values)
    {
        // At most one of the two is other than None, which is why testing the modifier alone is
        // enough to choose between the branches below.
        var (color, modifier) = Wanted(MinVal(values, 2));
        var count = Val(values, 1);
        // The boost needs three things together: a steal by modifier, a trigger that allows
        // boosts, and an existing boost controller. If one is missing, the count stays as the slot
        // gives it; a steal by colour is therefore never boosted here.
        if (modifier != GemModifier.None && Boostable(values) && BoostController.InstanceOrNull is { } boosts)
            count = boosts.ApplyStealGem(OwnerOf(values), count, modifier, Secondly(values));
        switch (Selection(MinVal(values, 3)))
        {
            // The callbacks are handed over without the count, colour or modifier, so these go
            // into fields for use once the player picks.
            case GemSelectionType.Manual:
                (gemCount, gemType, gemModifier) = (count, color, modifier);
                // With no gem to pick there is no point in a choice, so the method ends here and
                // OpenChoice is not reached. A count of 0 takes this path, a count of 1 opens the
                // choice.
                if (gemCount < 1)
                {
                    DropBlocks();
                    return;
                }
                var (title, message) = Texts(values);
                OpenChoice(
                    AbilityOf(values),
                    title,
                    message,
                    gemCount,
                    StealGems_ConfirmedCallback,
                    StealGems_SelectGridCellCallback,
                    null,
                    GemType.None,
                    false,
                    false,
                    false
                );
                break;
            // The guarded case must stand before the plain Random one, which would otherwise match
            // first. It calls the overload that takes a modifier, the next case the one that takes
            // a colour.
            case GemSelectionType.Random when modifier != GemModifier.None:
                OnBoard(board => board.StealRandomGems(Side(values), count, modifier, TriggerTypeOf(values)));
                break;
            case GemSelectionType.Random:
                OnBoard(board => board.StealRandomGems(Side(values), count, color, TriggerTypeOf(values)));
                break;
        }
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var (color, modifier) = Wanted(MinVal(values, 2));
        // Uses the same fallback as the trigger, so a missing selection is scored as a random
        // steal.
        var chosen = Selection(MinVal(values, 3)) == GemSelectionType.Manual;
        return StealValue(AbilityOf(values), Val(values, 1), color, modifier, chosen);
    }
}

public sealed class SwapGemColor : EarlierBoardScript
{
    /// <summary>
    /// Slot 1 is the colour that changes and slot 2 the colour it becomes.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
            board.SwapGemColor(
                AbilityOf(values),
                ColorOf(MinVal(values, 1)),
                ColorOf(MinVal(values, 2)),
                TriggerTypeOf(values)
            )
        );

    /// <summary>
    /// The scoring helper wants the new colour before the old one, so the slots appear in reverse.
    /// The -1 stands for every gem of the old colour.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForChangeGemColor(
            OwnerOf(values),
            -1,
            ColorOf(MinVal(values, 2)),
            ColorOf(MinVal(values, 1)),
            GemModifier.None
        );
}

public sealed class SwapModifiedGemColor : EarlierBoardScript
{
    /// <summary>Every gem that carries the modifier, unless the row gives a count.</summary>
    static int Count(Dictionary<string, object?> values) =>
        MinVal(values, 1) is int && MaxVal(values, 1) is int
            ? Boosted(values, Val(values, 1), BoostKind.ModGem, ColorOf(MaxVal(values, 2)), GemModifier.None)
            : -1;

    /// <summary>
    /// Slot 2 holds the modifier to look for in its lower end and the new colour in its upper end.
    /// The count is 3 before boosts if both ends of slot 1 are the integer 3, and -1, meaning no
    /// limit, if either end is not an integer.
    /// </summary>
    public override void Trigger(Dictionary<string, object?> values) =>
        OnBoard(board =>
            board.SwapModifiedGemColor(
                AbilityOf(values),
                ModifierOf(MinVal(values, 2)),
                ColorOf(MaxVal(values, 2)),
                Count(values)
            )
        );

    // Valued as the trigger changes the board: gems that carry the modifier take the colour.
    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForChangeGemColor(
            OwnerOf(values),
            -1,
            ColorOf(MaxVal(values, 2)),
            GemType.None,
            ModifierOf(MinVal(values, 2))
        );
}

public sealed class SwapRandomGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The new colour is read first because the boost on the count is keyed to it. The closing
        // GemType.None in the board call leaves the old colour open.
        var to = ColorOf(MinVal(values, 2));
        var count = Boosted(values, Val(values, 1), BoostKind.ModGem, to, GemModifier.None);
        OnBoard(board => board.SwapRandomGems(AbilityOf(values), count, to, TriggerTypeOf(values), GemType.None));
    }

    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForChangeGemColor(
            OwnerOf(values),
            BoostedCount(values, BoostKind.ModGem),
            ColorOf(MinVal(values, 2)),
            GemType.None,
            GemModifier.None
        );
}

public sealed class SwapRandomGemsByColor : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The lower end of slot 2 is the colour to draw from and the upper end the colour to give.
        // The boost follows the new colour, while the old one goes last in the board call to
        // narrow the draw.
        var (from, to) = (ColorOf(MinVal(values, 2)), ColorOf(MaxVal(values, 2)));
        var count = Boosted(values, Val(values, 1), BoostKind.ModGem, to, GemModifier.None);
        OnBoard(board => board.SwapRandomGems(AbilityOf(values), count, to, TriggerTypeOf(values), from));
    }

    /// <summary>
    /// New colour first, then old, so the upper end of slot 2 comes before the lower.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) =>
        CalcPriorityForChangeGemColor(
            OwnerOf(values),
            BoostedCount(values, BoostKind.ModGem),
            ColorOf(MaxVal(values, 2)),
            ColorOf(MinVal(values, 2)),
            GemModifier.None
        );
}

public sealed class ChangeModStrength : EarlierBoardScript
{
    /// <summary>
    /// Whose counters move: a rise is for the given side, a fall for the ability's target's; no change touches only
    /// the gems of nobody.
    /// </summary>
    static int SideOf(Dictionary<string, object?> values, PlayerType riser)
    {
        // The sign of slot 2 decides the side: 2 picks the riser, -2 the target's side, and 0
        // gives -1, which is no player's side.
        var change = Val(values, 2);
        if (change == 0)
            return -1;
        if (change >= 1)
            return (int)riser;
        // The change is negative by this point. Without a current target the other side is used:
        // sides are 0 and 1, so 1 - Side turns one into the other.
        return CurrentTarget(AbilityOf(values))?.Type is { } target ? (int)target : 1 - Side(values);
    }

    public override void Trigger(Dictionary<string, object?> values)
    {
        // A rise goes to the ability's own side here, whereas the score below credits the team
        // whose turn it is.
        var side = SideOf(values, OwnSide(AbilityOf(values)));
        OnBoard(board => board.AddToGemCounter(side, ModifierOf(MinVal(values, 1)), Val(values, 2), true));
        NotifyPuzzle(values);
    }

    public override int CalcPriority(Dictionary<string, object?> values)
    {
        var side = SideOf(values, Battle?.CurrentTeam ?? OwnSide(AbilityOf(values)));
        // Without a board the count falls back to 0, and the score below is then 0 as well.
        var gems = Board?.GetModifiedGemCount(ModifierOf(MinVal(values, 1)), side) ?? 0;
        // With no gem to strengthen the effect is worth nothing, not even the base. Otherwise the
        // change counts once per gem: a rise of 2 on 3 gems gives 6 + BASE_PRIORITY.
        return gems < 1 ? 0 : Val(values, 2) * gems + BASE_PRIORITY;
    }
}

public sealed class AddModifierOnMatch : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        // The match arrives under its own key beside the numbered slots. GetValueOrDefault yields
        // null where the key is absent, so the lookup itself does not throw.
        var gems = GemCountOfMatch(values.GetValueOrDefault("GemMatch"), ColorOf(MinVal(values, 2)));
        // Slot 1 is a threshold and not an amount. With a 4 there, a match of 3 gems of the colour
        // does nothing and one of 4 goes on.
        if (gems < Val(values, 1))
            return;
        // The count is a fixed 1, so a match of 7 adds no more than a match that just reaches the
        // threshold. The upper end of slot 2 names the modifier and slot 3 its parameters.
        OnBoard(board =>
            board.ModifyRandomGems(
                Side(values),
                1,
                ModifierOf(MaxVal(values, 2)),
                MinVal(values, 3),
                MaxVal(values, 3),
                AbilityOf(values),
                true,
                GemType.None,
                GemType.None,
                true,
                null
            )
        );
    }

    /// <summary>
    /// The score is flat, as the effect hangs on a match that the values may not hold when it is
    /// asked for.
    /// </summary>
    public override int CalcPriority(Dictionary<string, object?> values) => BASE_PRIORITY;
}
