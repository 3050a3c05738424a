using Vellcourt.Battle;
using Vellcourt.Puzzle;
using GemType = Vellcourt.Puzzle.GemType;
using LegacyBoard = Vellcourt.Legacy.PZGameBoard;

namespace ZVN.Ability.TriggerScript;

// The scripts of the earlier swap game's board, which a match does not hold. Rows may name them. Those that act at once
// hand their work to the board's own operations.

/// <summary>A script that acts on the earlier game's board on behalf of its ability's side.</summary>
public abstract class EarlierBoardScript : AbilityTriggerScript
{
    /// <summary>The count as the owner's boosts make it, for an ability that boosts may touch; else as it stands.</summary>
    protected static int Boosted(
        Dictionary<string, object?> values,
        int count,
        Func<PlayerState?, float, bool, int> boost
    ) => Boostable(values) ? boost(OwnerOf(values), count, Secondly(values)) : count;

    protected static int Side(Dictionary<string, object?> values) => (int)OwnSide(AbilityOf(values));

    /// <summary>The board colour of the ability's cost.</summary>
    protected static GemType CostOf(AbilityState? ability) => ability?.Item?.Form?.CostType ?? GemType.None;
}

// TODO(Abilities): AddModifierOnMatch on the earlier game's board.
public sealed class AddModifierOnMatch : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChangeModStrength on the earlier game's board.
public sealed class ChangeModStrength : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ShuffleGemBoardGrid on the earlier game's board.
public sealed class ShuffleGemBoardGrid : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ShuffleRandomArea on the earlier game's board.
public sealed class ShuffleRandomArea : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): StealGems on the earlier game's board.
public sealed class StealGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): SwapColorRandomArea on the earlier game's board.
public sealed class SwapColorRandomArea : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): SwapGemColor on the earlier game's board.
public sealed class SwapGemColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): SwapModifiedGemColor on the earlier game's board.
public sealed class SwapModifiedGemColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): SwapRandomGems on the earlier game's board.
public sealed class SwapRandomGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): SwapRandomGemsByColor on the earlier game's board.
public sealed class SwapRandomGemsByColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseAreaAndDestroy on the earlier game's board.
public sealed class ChooseAreaAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseAreaAndModify on the earlier game's board.
public sealed class ChooseAreaAndModify : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseAreaAndShuffle on the earlier game's board.
public sealed class ChooseAreaAndShuffle : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseAreaAndSwapColor on the earlier game's board.
public sealed class ChooseAreaAndSwapColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseColumnAndDestroy on the earlier game's board.
public sealed class ChooseColumnAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseColumnAndModify on the earlier game's board.
public sealed class ChooseColumnAndModify : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsAndDestroy on the earlier game's board.
public sealed class ChooseGemsAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsAndModify on the earlier game's board.
public sealed class ChooseGemsAndModify : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsAndSwapColor on the earlier game's board.
public sealed class ChooseGemsAndSwapColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsByColorAndDestroy on the earlier game's board.
public sealed class ChooseGemsByColorAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsByColorAndModify on the earlier game's board.
public sealed class ChooseGemsByColorAndModify : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseGemsByColorAndSwapColor on the earlier game's board.
public sealed class ChooseGemsByColorAndSwapColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseModifiedGemAndDestroy on the earlier game's board.
public sealed class ChooseModifiedGemAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseRowAndDestroy on the earlier game's board.
public sealed class ChooseRowAndDestroy : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseRowAndModify on the earlier game's board.
public sealed class ChooseRowAndModify : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseShuffleColumn on the earlier game's board.
public sealed class ChooseShuffleColumn : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseShuffleRow on the earlier game's board.
public sealed class ChooseShuffleRow : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseSwapColumn on the earlier game's board.
public sealed class ChooseSwapColumn : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ChooseSwapRow on the earlier game's board.
public sealed class ChooseSwapRow : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): the priority of DestroyColumnIndex on the earlier game's board.
public sealed class DestroyColumnIndex : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.DestroyGemsInColumns(AbilityOf(values), [Val(values, 1)]);
}

// TODO(Abilities): the priority of DestroyModifiedGems on the earlier game's board.
public sealed class DestroyModifiedGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var modifier = (GemModifier)RawInt(MinVal(values, 2));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyDestroyGemCount(player, n, secondly, GemType.None, modifier)
        );
        LegacyBoard.InstanceOrNull?.DestroyModifiedGems(AbilityOf(values), count, modifier, TriggerTypeOf(values));
    }
}

// TODO(Abilities): the priority of DestroyNumColorGems on the earlier game's board.
public sealed class DestroyNumColorGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 2));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyDestroyGemCount(player, n, secondly, color, GemModifier.None)
        );
        LegacyBoard.InstanceOrNull?.DestroyRandomGems(AbilityOf(values), count, TriggerTypeOf(values), color);
    }
}

// TODO(Abilities): the priority of DestroyRandomArea on the earlier game's board.
public sealed class DestroyRandomArea : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var cost = CostOf(AbilityOf(values));
        int Size(int n) =>
            Boosted(
                values,
                n,
                (player, size, secondly) =>
                    Boosts.ApplyDestroyGemAreaCount(player, size, secondly, cost, GemModifier.None)
            );
        LegacyBoard.InstanceOrNull?.DestroyRandomArea(
            AbilityOf(values),
            Size(Val(values, 1)),
            Size(Val(values, 2)),
            TriggerTypeOf(values)
        );
    }
}

// TODO(Abilities): the priority of DestroyRandomGems on the earlier game's board.
public sealed class DestroyRandomGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var cost = CostOf(AbilityOf(values));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyDestroyRandomGemCount(player, n, secondly, cost, GemModifier.None)
        );
        LegacyBoard.InstanceOrNull?.DestroyRandomGems(AbilityOf(values), count, TriggerTypeOf(values), GemType.None);
    }
}

// TODO(Abilities): the priority of DestroyRowIndex on the earlier game's board.
public sealed class DestroyRowIndex : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.DestroyGemsInRows(AbilityOf(values), [Val(values, 1)]);
}

// TODO(Abilities): the priority of ModifyAllGemsByModifier on the earlier game's board.
public sealed class ModifyAllGemsByModifier : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.ModifyAllGemsByModifier(
            Side(values),
            (GemModifier)RawInt(MinVal(values, 1)),
            (GemModifier)RawInt(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values)
        );
}

// TODO(Abilities): the priority of ModifyAllGemsOfColor on the earlier game's board.
public sealed class ModifyAllGemsOfColor : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.ModifyAllGemsOfColor(
            Side(values),
            RawColor(MinVal(values, 1)),
            (GemModifier)RawInt(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values)
        );
}

// TODO(Abilities): the priority of ModifyBottomRows on the earlier game's board.
public sealed class ModifyBottomRows : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        if (LegacyBoard.InstanceOrNull is not { } board)
            return;
        var modifier = (GemModifier)RawInt(MinVal(values, 2));
        // The bottom rows' count is boosted whatever fired the ability.
        var count = Boosts.ApplyModGemLineCount(
            OwnerOf(values),
            Val(values, 1),
            Secondly(values),
            CostOf(AbilityOf(values)),
            modifier
        );
        board.ModifyGemsInRows(
            Side(values),
            board.gridHeight - count,
            count,
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values)
        );
    }
}

// TODO(Abilities): the priority of ModifyColumnIndex on the earlier game's board.
public sealed class ModifyColumnIndex : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.ModifyGemsInColumn(
            Side(values),
            Val(values, 1),
            (GemModifier)RawInt(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values)
        );
}

// TODO(Abilities): ModifyRandomArea on the earlier game's board.
public sealed class ModifyRandomArea : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): the priority of ModifyRandomGems on the earlier game's board.
public sealed class ModifyRandomGems : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var modifier = (GemModifier)RawInt(MinVal(values, 2));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyModGemCount(player, n, secondly, GemType.None, modifier)
        );
        LegacyBoard.InstanceOrNull?.ModifyRandomGems(
            Side(values),
            count,
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values),
            false,
            GemType.None,
            GemType.None,
            true,
            null
        );
    }
}

// TODO(Abilities): the priority of ModifyRandomGemsByColor on the earlier game's board.
public sealed class ModifyRandomGemsByColor : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var color = RawColor(MinVal(values, 2));
        var modifier = (GemModifier)RawInt(MaxVal(values, 2));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyModGemCount(player, n, secondly, color, modifier)
        );
        LegacyBoard.InstanceOrNull?.ModifyRandomGems(
            Side(values),
            count,
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values),
            false,
            color,
            GemType.None,
            true,
            null
        );
    }
}

// TODO(Abilities): the priority of ModifyRandomGemsByModifier on the earlier game's board.
public sealed class ModifyRandomGemsByModifier : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values)
    {
        var replaced = (GemModifier)RawInt(MinVal(values, 2));
        var modifier = (GemModifier)RawInt(MaxVal(values, 2));
        var count = Boosted(
            values,
            Val(values, 1),
            (player, n, secondly) => Boosts.ApplyModGemCount(player, n, secondly, GemType.None, modifier)
        );
        LegacyBoard.InstanceOrNull?.ModifyRandomGems(
            Side(values),
            count,
            modifier,
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values),
            replaced,
            false,
            true,
            null
        );
    }
}

// TODO(Abilities): the priority of ModifyRowIndex on the earlier game's board.
public sealed class ModifyRowIndex : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) =>
        LegacyBoard.InstanceOrNull?.ModifyGemsInRow(
            Side(values),
            Val(values, 1),
            (GemModifier)RawInt(MinVal(values, 2)),
            MinVal(values, 3),
            MaxVal(values, 3),
            AbilityOf(values)
        );
}

// TODO(Abilities): RandomShuffleColumn on the earlier game's board.
public sealed class RandomShuffleColumn : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): RandomShuffleRow on the earlier game's board.
public sealed class RandomShuffleRow : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): RandomSwapColumn on the earlier game's board.
public sealed class RandomSwapColumn : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): RandomSwapRow on the earlier game's board.
public sealed class RandomSwapRow : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): the priority of ReshuffleGemBoard on the earlier game's board.
public sealed class ReshuffleGemBoard : EarlierBoardScript
{
    public override void Trigger(Dictionary<string, object?> values) => LegacyBoard.InstanceOrNull?.RandomizeBlocks();
}
