namespace ZVN.Ability.TriggerScript;

// The scripts of the earlier swap game's board, which a match does not hold. Rows may name them; they are not built yet.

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

// TODO(Abilities): DestroyColumnIndex on the earlier game's board.
public sealed class DestroyColumnIndex : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): DestroyModifiedGems on the earlier game's board.
public sealed class DestroyModifiedGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): DestroyNumColorGems on the earlier game's board.
public sealed class DestroyNumColorGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): DestroyRandomArea on the earlier game's board.
public sealed class DestroyRandomArea : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): DestroyRandomGems on the earlier game's board.
public sealed class DestroyRandomGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): DestroyRowIndex on the earlier game's board.
public sealed class DestroyRowIndex : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyAllGemsByModifier on the earlier game's board.
public sealed class ModifyAllGemsByModifier : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyAllGemsOfColor on the earlier game's board.
public sealed class ModifyAllGemsOfColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyBottomRows on the earlier game's board.
public sealed class ModifyBottomRows : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyColumnIndex on the earlier game's board.
public sealed class ModifyColumnIndex : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyRandomArea on the earlier game's board.
public sealed class ModifyRandomArea : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyRandomGems on the earlier game's board.
public sealed class ModifyRandomGems : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyRandomGemsByColor on the earlier game's board.
public sealed class ModifyRandomGemsByColor : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyRandomGemsByModifier on the earlier game's board.
public sealed class ModifyRandomGemsByModifier : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}

// TODO(Abilities): ModifyRowIndex on the earlier game's board.
public sealed class ModifyRowIndex : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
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

// TODO(Abilities): ReshuffleGemBoard on the earlier game's board.
public sealed class ReshuffleGemBoard : AbilityTriggerScript
{
    public override void Trigger(Dictionary<string, object?> values) => NotifyPuzzle(values);
}
