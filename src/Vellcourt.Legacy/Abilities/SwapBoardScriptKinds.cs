/*
 * Links the names of the swap board's trigger scripts to factories that create them. The table is
 * built once, when the class is first used, and Register hands it to TriggerScriptRegistry, so
 * nothing here takes effect until that call. A new board script needs its own entry in the table
 * to be part of what Register passes on.
 */
using ZVN.Ability.TriggerScript;

namespace Vellcourt.Legacy;

/// <summary>The trigger scripts that act on the swap board, which it adds to the match's as it is made.</summary>
public static class SwapBoardScriptKinds
{
    /// <summary>
    /// The class name is appended straight after this prefix, so any separator between the two has
    /// to be part of the constant itself.
    /// </summary>
    const string Namespace = AbilityTriggerScript.Namespace;

    /// <summary>
    /// The values are factories and not shared instances because scripts keep working state in
    /// fields: ModifyRandomArea stores its area sizes there and StealGems its count, colour and
    /// modifier. One shared object would let two uses overwrite each other. Keys are built with
    /// nameof, so renaming a class renames its key without a compile error, and text that still
    /// holds the old name stops matching. Lookups are case-sensitive. Entries use the indexer form,
    /// so a repeated key would silently keep the later factory where Add would throw.
    /// </summary>
    static readonly Dictionary<string, Func<AbilityTriggerScript>> Kinds = new()
    {
        [Namespace + nameof(AddModifierOnMatch)] = () => new AddModifierOnMatch(),
        [Namespace + nameof(ChangeModStrength)] = () => new ChangeModStrength(),
        [Namespace + nameof(ChooseAreaAndDestroy)] = () => new ChooseAreaAndDestroy(),
        [Namespace + nameof(ChooseAreaAndModify)] = () => new ChooseAreaAndModify(),
        [Namespace + nameof(ChooseAreaAndShuffle)] = () => new ChooseAreaAndShuffle(),
        [Namespace + nameof(ChooseAreaAndSwapColor)] = () => new ChooseAreaAndSwapColor(),
        [Namespace + nameof(ChooseColumnAndDestroy)] = () => new ChooseColumnAndDestroy(),
        [Namespace + nameof(ChooseColumnAndModify)] = () => new ChooseColumnAndModify(),
        [Namespace + nameof(ChooseGemsAndDestroy)] = () => new ChooseGemsAndDestroy(),
        [Namespace + nameof(ChooseGemsAndModify)] = () => new ChooseGemsAndModify(),
        [Namespace + nameof(ChooseGemsAndSwapColor)] = () => new ChooseGemsAndSwapColor(),
        [Namespace + nameof(ChooseGemsByColorAndDestroy)] = () => new ChooseGemsByColorAndDestroy(),
        [Namespace + nameof(ChooseGemsByColorAndModify)] = () => new ChooseGemsByColorAndModify(),
        [Namespace + nameof(ChooseGemsByColorAndSwapColor)] = () => new ChooseGemsByColorAndSwapColor(),
        [Namespace + nameof(ChooseModifiedGemAndDestroy)] = () => new ChooseModifiedGemAndDestroy(),
        [Namespace + nameof(ChooseRowAndDestroy)] = () => new ChooseRowAndDestroy(),
        [Namespace + nameof(ChooseRowAndModify)] = () => new ChooseRowAndModify(),
        [Namespace + nameof(ChooseShuffleColumn)] = () => new ChooseShuffleColumn(),
        [Namespace + nameof(ChooseShuffleRow)] = () => new ChooseShuffleRow(),
        [Namespace + nameof(ChooseSwapColumn)] = () => new ChooseSwapColumn(),
        [Namespace + nameof(ChooseSwapRow)] = () => new ChooseSwapRow(),
        [Namespace + nameof(DestroyColumnIndex)] = () => new DestroyColumnIndex(),
        [Namespace + nameof(DestroyModifiedGems)] = () => new DestroyModifiedGems(),
        [Namespace + nameof(DestroyNumColorGems)] = () => new DestroyNumColorGems(),
        [Namespace + nameof(DestroyRandomArea)] = () => new DestroyRandomArea(),
        [Namespace + nameof(DestroyRandomGems)] = () => new DestroyRandomGems(),
        [Namespace + nameof(DestroyRowIndex)] = () => new DestroyRowIndex(),
        [Namespace + nameof(ModifyAllGemsByModifier)] = () => new ModifyAllGemsByModifier(),
        [Namespace + nameof(ModifyAllGemsOfColor)] = () => new ModifyAllGemsOfColor(),
        [Namespace + nameof(ModifyBottomRows)] = () => new ModifyBottomRows(),
        [Namespace + nameof(ModifyColumnIndex)] = () => new ModifyColumnIndex(),
        [Namespace + nameof(ModifyRandomArea)] = () => new ModifyRandomArea(),
        [Namespace + nameof(ModifyRandomGems)] = () => new ModifyRandomGems(),
        [Namespace + nameof(ModifyRandomGemsByColor)] = () => new ModifyRandomGemsByColor(),
        [Namespace + nameof(ModifyRandomGemsByModifier)] = () => new ModifyRandomGemsByModifier(),
        [Namespace + nameof(ModifyRowIndex)] = () => new ModifyRowIndex(),
        [Namespace + nameof(RandomShuffleColumn)] = () => new RandomShuffleColumn(),
        [Namespace + nameof(RandomShuffleRow)] = () => new RandomShuffleRow(),
        [Namespace + nameof(RandomSwapColumn)] = () => new RandomSwapColumn(),
        [Namespace + nameof(RandomSwapRow)] = () => new RandomSwapRow(),
        [Namespace + nameof(ReshuffleGemBoard)] = () => new ReshuffleGemBoard(),
        [Namespace + nameof(ShuffleGemBoardGrid)] = () => new ShuffleGemBoardGrid(),
        [Namespace + nameof(ShuffleRandomArea)] = () => new ShuffleRandomArea(),
        [Namespace + nameof(StealGems)] = () => new StealGems(),
        [Namespace + nameof(SwapColorRandomArea)] = () => new SwapColorRandomArea(),
        [Namespace + nameof(SwapGemColor)] = () => new SwapGemColor(),
        [Namespace + nameof(SwapModifiedGemColor)] = () => new SwapModifiedGemColor(),
        [Namespace + nameof(SwapRandomGems)] = () => new SwapRandomGems(),
        [Namespace + nameof(SwapRandomGemsByColor)] = () => new SwapRandomGemsByColor(),
    };

    /// <summary>
    /// Passes the table itself and not a copy, so the registry receives the very dictionary held
    /// here. It has to run before a script from the table is looked up through the registry; merely
    /// mentioning the class does not register anything.
    /// </summary>
    public static void Register() => TriggerScriptRegistry.Add(Kinds);
}
